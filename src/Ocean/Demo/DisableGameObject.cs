using Platform.Scenes;

namespace Zelto;

/// <summary>Keeps its own object inactive: a scene can hold objects that are switched off on load.</summary>
public class DisableGameObject : Behaviour
{
    protected override void OnEnable() => sceneObject.SetActive(false);

    protected override void Update() => sceneObject.SetActive(false);
}
