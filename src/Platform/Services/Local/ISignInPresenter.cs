namespace Platform.Services.Local;

/// <summary>Puts the sign-in dialog over the game and reports whether the user agreed.</summary>
public interface ISignInPresenter
{
    /// <summary>
    /// Shows the dialog listing <paramref name="permissions"/>; <paramref name="closed"/> hears true when the user
    /// agreed, false when declined or when it cannot be shown.
    /// </summary>
    void Present(IReadOnlyList<string> permissions, Action<bool> closed);
}
