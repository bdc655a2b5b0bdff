namespace Platform.Animation;

/// <summary>The kind of value an animator parameter holds.</summary>
public enum AnimatorParameterType
{
    /// <summary>A number, compared by Greater and Less conditions and placing blend trees.</summary>
    Float,
    /// <summary>A flag that stays as last set.</summary>
    Bool,

    /// <summary>A bool that a transition using it clears when it is taken.</summary>
    Trigger,
}

/// <summary>A named value of a controller, with the value an animator starts from.</summary>
public sealed record AnimatorParameter(string name, AnimatorParameterType type, float defaultValue);
