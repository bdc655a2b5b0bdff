namespace Zelto;

// The slots of the sea's grid, spectrum, reflection and underwater components.
public partial class Ocean
{
    /// <summary>Puts a component in the slot of its kind; a later one of the same kind replaces the earlier.</summary>
    public void Register(OceanComponent component)
    {
        switch (component)
        {
            case OceanGridBase grid: Grid = grid; break;
            case WaveSpectrumBase spectrum: Spectrum = spectrum; break;
            case ReflectionBase reflection: Reflection = reflection; break;
            case UnderWaterBase underWater: UnderWater = underWater; break;
            default: throw CastError(component);
        }
    }

    /// <summary>Empties the slot of the component's kind.</summary>
    public void Deregister(OceanComponent component)
    {
        switch (component)
        {
            case OceanGridBase: Grid = null; break;
            case WaveSpectrumBase: Spectrum = null; break;
            case ReflectionBase: Reflection = null; break;
            case UnderWaterBase: UnderWater = null; break;
            default: throw CastError(component);
        }
    }

    private static InvalidCastException CastError(OceanComponent? component) =>
        new("Could not cast ocean component " + (component is null ? "null" : component.GetType().Name));
}
