namespace Platform.Services.Local;

/// <summary>Puts the sign-in dialog over the game and reports whether the user agreed.</summary>
public interface ISignInPresenter
{
    void Present(IReadOnlyList<string> permissions, Action<bool> closed);
}
