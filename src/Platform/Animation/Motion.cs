namespace Platform.Animation;

/// <summary>What an animator state plays: a clip or a blend of clips.</summary>
public abstract class Motion
{
    private protected Motion(string name) => this.name = name;

    /// <summary>Name used in log messages.</summary>
    public string name { get; }

    /// <summary>Whether the motion repeats after its end (a one-shot holds its last pose).</summary>
    public abstract bool isLooping { get; }
}
