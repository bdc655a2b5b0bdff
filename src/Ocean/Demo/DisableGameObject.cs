using Platform.Scenes;

namespace Zelto;

/// <summary>Keeps its own object inactive: a scene can hold objects that are switched off on load.</summary>
public class DisableGameObject : Behaviour
{
    /// <summary>Switches the object off as soon as it is enabled.</summary>
    protected override void OnEnable() => sceneObject.SetActive(false);

    /// <summary>Switches the object off again should anything have switched it on.</summary>
    protected override void Update() => sceneObject.SetActive(false);
}
