using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace App.Scenes.Shared;

/// <summary>A small wooden jetty for the sea demos: a plank deck on two rows of posts standing down into the sea bed.</summary>
internal static class Jetty
{
    private const float DeckHeight = 1.3f;
    private const float HalfWidth = 1.6f;
    private const float PostSpacing = 3.0f;

    /// <summary>
    /// Builds the jetty from <paramref name="start"/> along the heading <paramref name="yaw"/> (degrees)
    /// for <paramref name="length"/> metres, its posts reaching down to <paramref name="bedDepth"/>.
    /// </summary>
    public static SceneObject Build(World world, OwnedResources owned, Vector3 start, float yaw, float length, float bedDepth)
    {
        var root = new SceneObject(world, "Jetty");
        root.transform.SetPositionAndRotation(start, Quaternion.Euler(0.0f, yaw, 0.0f));
        Mesh cube = owned.Own(PrimitiveMeshes.Cube());

        var planks = new MeshMerge();
        var beams = new MeshMerge();
        int count = (int)(length / 0.5f);
        for (int i = 0; i < count; i++)
        {
            // Every few planks darker and a touch lower, so the deck reads as boards, not a slab.
            bool dark = i % 4 == 0;
            (dark ? beams : planks).Add(cube, new Vector3(0.0f, DeckHeight - (dark ? 0.02f : 0.0f), 0.25f + i * 0.5f), new Vector3(HalfWidth * 2.0f, 0.12f, 0.46f));
        }
        float postHeight = DeckHeight - bedDepth;
        for (float z = 0.3f; z < length; z += PostSpacing)
        {
            foreach (float x in new[] { -HalfWidth + 0.15f, HalfWidth - 0.15f })
                beams.Add(cube, new Vector3(x, DeckHeight - postHeight * 0.5f, z), new Vector3(0.3f, postHeight, 0.3f));
            beams.Add(cube, new Vector3(0.0f, DeckHeight - 0.2f, z), new Vector3(HalfWidth * 2.0f, 0.2f, 0.25f));
        }
        Part(root, owned, "Jetty Deck", planks.Build("Jetty deck"), MenuTheme.Wood);
        Part(root, owned, "Jetty Posts", beams.Build("Jetty posts"), MenuTheme.WoodDark);
        return root;
    }

    private static void Part(SceneObject root, OwnedResources owned, string name, Mesh mesh, Color color)
    {
        var part = new SceneObject(root.World, name);
        part.transform.SetParent(root.transform, false);
        part.AddComponent<MeshFilter>().sharedMesh = owned.Own(mesh);
        Material material = owned.Own(new Material(Shader.Require("Platform/Lit")));
        material.color = color;
        material.SetFloat("_Glossiness", 0.12f);
        part.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
