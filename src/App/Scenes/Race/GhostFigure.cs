using App.Scenes.Shared;
using Game;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace App.Scenes.Race;

/// <summary>
/// The ghost of the best race: the swimmer's figure without body, trigger or dive, drawn see-through,
/// and the <see cref="GhostSwimmer"/> that replays it.
/// </summary>
public static class GhostFigure
{
    public static GhostSwimmer Build(SceneAssets assets)
    {
        SwimmerParts parts = SwimmerFigure.Build(assets, "Ghost", RaceCourse.LaneColors[CourseLayout.PlayerLane],
            CourseLayout.Block(CourseLayout.PlayerLane), capAlwaysOn: true);
        SceneObject root = parts.Root;
        // Nothing of the ghost may reach physics: it must never push, block or touch a wall.
        EngineObject.DestroyImmediate(root.GetComponent<SwimmerDive>());
        EngineObject.DestroyImmediate(parts.HeadTrigger.GetComponent<SphereCollider>());
        EngineObject.DestroyImmediate(root.GetComponent<Rigidbody>());
        // A ghost leaves no foam on the sea.
        EngineObject.DestroyImmediate(root.GetComponentInChildren<Zelto.AddFoamTrail>());

        Shader shader = Shader.Require("Race/Ghost");
        Material look = assets.Own(new Material(shader) { name = "Ghost" });
        foreach (MeshRenderer r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            r.sharedMaterial = look;

        var holder = new SceneObject(assets.World, "GhostReplay");
        GhostSwimmer ghost = holder.AddComponent<GhostSwimmer>();
        ghost.figure = root;
        ghost.anim = root.GetComponent<Platform.Animation.Animator>();
        return ghost;
    }
}
