namespace Game;

/// <summary>The race's virtual cameras; each name is also the exact object name of the camera it selects.</summary>
public enum CameraAngle
{
    Back = 0,
    Side = 1,
    Front_A = 2,
    Front_B = 3,
    PositionPad = 4,
}
