using Platform.Mathematics;
using Platform.Scenes;
using Platform.Timing;

namespace Game;

/// <summary>A turntable that jumps its object about the vertical axis every 7 s, starting after 5 s.</summary>
public sealed class RotateCameraObject : Behaviour
{
    public float rotationSpeed = 4800f;

    protected override void Start() => InvokeRepeating(DreamRotation, 5f, 7f);

    public void DreamRotation() => transform.Rotate(new Vector3(0f, rotationSpeed * Time.deltaTime, 0f));
}
