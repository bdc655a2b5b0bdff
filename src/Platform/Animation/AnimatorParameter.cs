namespace Platform.Animation;

public enum AnimatorParameterType
{
    Float,
    Bool,

    /// <summary>A bool that a transition using it clears when it is taken.</summary>
    Trigger,
}

/// <summary>A named value of a controller, with the value an animator starts from.</summary>
public sealed record AnimatorParameter(string name, AnimatorParameterType type, float defaultValue);
