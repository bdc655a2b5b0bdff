using Platform.Mathematics;
using Platform.Scenes;
using Zelto;

namespace App.Scenes.OceanDemo;

/// <summary>Floats at the sea height the ocean answers for its (x, z), so a still frame shows queries agree with the drawn sea.</summary>
public sealed class OceanDemoMarker : Behaviour
{
    protected override void LateUpdate()
    {
        Ocean? ocean = Ocean.Instance;
        if (ocean is null)
            return;
        Vector3 p = transform.position;
        transform.position = new Vector3(p.x, ocean.QueryWaves(p.x, p.z), p.z);
    }
}
