using Platform.Mathematics;
using Platform.Scenes;

namespace Zelto;

/// <summary>Keeps its object's height on the sea surface; x and z are left alone.</summary>
public class StickToSurface : Behaviour
{
    /// <summary>
    /// Sets the height to the sea's under the object each frame; does nothing while there is no live ocean.
    /// </summary>
    protected override void Update()
    {
        Ocean? ocean = Ocean.Instance;
        if (!ocean.IsAlive())
            return;
        Vector3 p = transform.position;
        transform.position = new Vector3(p.x, ocean!.QueryWaves(p.x, p.z), p.z);
    }
}
