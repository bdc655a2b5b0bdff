namespace Platform.Services;

/// <summary>Opens a web or store link outside the game.</summary>
public interface ILinkOpener
{
    /// <summary>Opens <paramref name="url"/>; failures are logged, not thrown.</summary>
    void Open(string url);
}
