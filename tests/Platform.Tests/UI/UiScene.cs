using Platform.Input;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>A headless world with one canvas and scripted pointer input; input takes effect on the next frame.</summary>
internal sealed class UiScene
{
    public UiScene()
    {
        var test = new TestWorld();
        World = test.World;
        Input = test.Input;
        Canvas = UIFactory.CreateCanvas(World);
    }

    public World World { get; }
    public ScriptedInput Input { get; }
    public Canvas Canvas { get; }
    public Transform Root => Canvas.transform;

    public void Frame() => World.RunFrame(1f / 60f);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
            Frame();
    }

    public void MoveTo(Vector2 p)
    {
        Input.MovePointer(p);
        Frame();
    }

    public void Down(Vector2 p)
    {
        Input.PointerDown(p);
        Frame();
    }

    public void Up()
    {
        Input.PointerUp();
        Frame();
    }

    public void Click(Vector2 p)
    {
        Down(p);
        Up();
    }

    /// <summary>A button whose pointer events are written to <paramref name="log"/> as "name:down", "name:up", "name:click".</summary>
    public Button LoggedButton(Transform parent, string name, Vector2 center, Vector2 size, List<string> log)
    {
        Button b = UIFactory.CreateButton(parent, name, name, center, size);
        b.onPointerDown.Add(() => log.Add(name + ":down"));
        b.onPointerUp.Add(() => log.Add(name + ":up"));
        b.onClick.Add(() => log.Add(name + ":click"));
        return b;
    }
}
