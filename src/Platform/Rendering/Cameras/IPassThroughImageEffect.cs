namespace Platform.Rendering;

/// <summary>
/// An image effect that on some frames would only copy the image. On those frames the camera leaves
/// it out, and with nothing else to process the image draws straight into its target instead of
/// through an intermediate image and a copy.
/// </summary>
public interface IPassThroughImageEffect
{
    /// <summary>True while the effect would hand the camera's image on unchanged; asked before the camera draws.</summary>
    bool PassesImageThrough { get; }
}
