using System.Collections;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Timing;

namespace Game;

/// <summary>Plays a grid of frames from one texture by moving its tiling window, left to right and top row first.</summary>
public sealed class SpriteSheet : Behaviour
{
    private const string MainTex = "_MainTex";

    public int Columns = 5;
    public int Rows = 5;
    public float FramesPerSecond = 10f;
    public bool RunOnce = true;
    public Material? materialCopy;

    private Renderer? m_renderer;

    /// <summary>Seconds one pass over the sheet takes.</summary>
    public float RunTimeInSeconds => 1f / FramesPerSecond * (Columns * Rows);

    protected override void OnEnable() => StartRoutine(UpdateTiling());

    protected override void Start()
    {
        m_renderer = GetComponent<Renderer>();
        if (m_renderer?.sharedMaterial is not { } shared)
            return;
        materialCopy = new Material(shared);
        m_renderer.sharedMaterial = materialCopy;
        materialCopy.SetTextureScale(MainTex, new Vector2(1f / Columns, 1f / Rows));
    }

    protected override void OnDestroy() => Destroy(materialCopy);

    private IEnumerator UpdateTiling()
    {
        var wait = new WaitForSeconds(1f / FramesPerSecond);
        do
        {
            for (int i = Rows - 1; i >= 0; i--)
            {
                for (int j = 0; j < Columns; j++)
                {
                    // Read each time: the enable that starts this runs before the copy is made.
                    (m_renderer ??= GetComponent<Renderer>())?.sharedMaterial?.SetTextureOffset(MainTex, new Vector2((float)j / Columns, (float)i / Rows));
                    yield return wait;
                }
            }
        }
        while (!RunOnce);
    }
}
