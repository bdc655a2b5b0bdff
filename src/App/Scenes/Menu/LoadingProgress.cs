using Game;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Timing;
using Platform.UI;

namespace App.Scenes.Menu;

/// <summary>
/// Fills the loading bar with what has really happened: the wait before the load, the stage's scene
/// built, then its first frames run. The screen outlives the menu for those frames and then removes itself.
/// </summary>
public sealed class LoadingProgress : Behaviour
{
    /// <summary>Frames of the new scene drawn behind the screen before it goes, so its first hitches are hidden.</summary>
    public const int SettleFrames = 3;

    public const float WaitShare = 0.35f;
    public const float BuiltShare = 0.8f;

    public RectTransform? fill;

    private float m_waited;
    private bool m_built;
    private int m_framesSinceBuilt;
    private SceneManager? m_scenes;

    public float Progress { get; private set; }

    protected override void OnEnable()
    {
        // Shown means a stage is on its way: keep the screen over the load.
        sceneObject.World.KeepAcrossLoads(sceneObject);
        m_scenes = sceneObject.World.Scenes;
        m_scenes.Loaded += OnLoaded;
        Show(0f);
    }

    protected override void OnDisable()
    {
        if (m_scenes is not null)
            m_scenes.Loaded -= OnLoaded;
        m_scenes = null;
    }

    protected override void Update()
    {
        if (!m_built)
        {
            m_waited += Time.deltaTime;
            Show(WaitShare * MathF.Min(1f, m_waited / LevelManager.LoadDelaySeconds));
            return;
        }
        m_framesSinceBuilt++;
        Show(BuiltShare + (1f - BuiltShare) * MathF.Min(1f, m_framesSinceBuilt / (float)SettleFrames));
        if (m_framesSinceBuilt > SettleFrames)
            Destroy(sceneObject);
    }

    private void OnLoaded(string scene)
    {
        m_built = true;
        Show(BuiltShare);
    }

    private void Show(float progress)
    {
        Progress = MathF.Max(Progress, progress);
        if (fill is null)
            return;
        float width = LoadingPanel.BarWidth * Progress;
        UIFactory.Place(fill, new Vector2(640f - LoadingPanel.BarWidth * 0.5f + width * 0.5f, 220f), new Vector2(width, 20f));
    }
}
