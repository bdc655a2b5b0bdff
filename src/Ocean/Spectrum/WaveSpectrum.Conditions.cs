/*
 * Chooses which wave condition the ocean uses and generates, caches and swaps conditions as the
 * settings change. Slot 0 of the condition array is the one in use and slot 1 the one being
 * generated. CreateConditions compares the key of the settings with that of slot 0, then takes a
 * match from the cache or schedules a new task. Conditions leaving slot 0 go to the front of the
 * cache, whose far end is evicted.
 */
namespace Zelto;

public partial class WaveSpectrum
{
    /// <summary>
    /// The last key built and the settings it was built from. The custom model is compared by
    /// reference, so assigning another instance builds a new key.
    /// </summary>
    private WaveSpectrumConditionKey? m_settingsKey;
    private (int Size, float WindSpeed, float WindDir, float WaveAge, int NumGrids, SPECTRUM_TYPE Type, ICustomWaveSpectrum? Custom) m_settingsKeyInputs;

    /// <summary>
    /// Keeps the current condition in step with the settings, once a frame: a cached condition is
    /// switched in at once, a new one is generated on a worker while the old one stays in use.
    /// </summary>
    private void CreateConditions()
    {
        WaveSpectrumCondition?[]? conditions = m_conditions;
        if (conditions is null)
            return;
        WaveSpectrumConditionKey key = SettingsKey();
        // With nothing in use yet there is no older sea to show meanwhile, so the first condition
        // is generated on the calling thread.
        if (conditions[0] is null)
        {
            if (TakeFromCache(key) is { } cached)
            {
                conditions[0] = cached;
            }
            else
            {
                WaveSpectrumCondition condition = NewCondition(key);
                GenerateNow(condition);
                conditions[0] = condition;
            }
        }
        else if (conditions[1] is { Done: true } generated)
        {
            // A finished condition is swapped in without comparing its key to the settings. If
            // they changed during generation, a later call sees the difference and starts again,
            // so at most one condition is being generated here at a time.
            CacheCondition(conditions[0]);
            conditions[0] = generated;
            conditions[1] = null;
        }
        else if (conditions[1] is null && conditions[0]!.Done && !conditions[0]!.Key.Equals(key))
        {
            if (TakeFromCache(key) is { } cached)
            {
                // The wanted condition has already left the cache, so adding the old one cannot
                // evict it. With a limit of 4 and 4 cached, taking one leaves 3 and this brings it
                // back to 4.
                CacheCondition(conditions[0]);
                conditions[0] = cached;
            }
            else
            {
                WaveSpectrumCondition condition = NewCondition(key);
                conditions[1] = condition;
                m_scheduler!.Add(condition.GetCreateSpectrumConditionTask());
            }
        }
    }

    /// <summary>The key of the current settings, built again only when they change, so a steady frame allocates nothing.</summary>
    private WaveSpectrumConditionKey SettingsKey()
    {
        // Must come before the settings are read, since it can change spectrumType, and CreateKey
        // dereferences the custom model.
        ResolveSpectrumType();
        float windDir = m_ocean?.windDir ?? 0.0f;
        var inputs = (m_bufferSettings.size, windSpeed, windDir, waveAge, numberOfGrids, spectrumType, CustomWaveSpectrum);
        if (m_settingsKey is null || inputs != m_settingsKeyInputs)
        {
            m_settingsKey = CreateKey(m_bufferSettings.size, windSpeed, windDir, waveAge);
            m_settingsKeyInputs = inputs;
        }
        return m_settingsKey;
    }

    private void ResolveSpectrumType()
    {
        if (spectrumType == SPECTRUM_TYPE.CUSTOM && CustomWaveSpectrum is null)
        {
            // The setting itself is overwritten, so the warning is not repeated every frame.
            Ocean.LogWarning("Custom spectrum type selected but no custom spectrum interface has been added to the wave spectrum. Defaulting to Unified Spectrum");
            spectrumType = SPECTRUM_TYPE.UNIFIED;
        }
    }

    /// <summary>
    /// The Phillips key takes no wave age and the custom key neither age nor wind speed, so
    /// changing only those values builds a key from the same arguments.
    /// </summary>
    private WaveSpectrumConditionKey CreateKey(int size, float speed, float windDir, float age) => spectrumType switch
    {
        SPECTRUM_TYPE.PHILLIPS => new PhillipsSpectrumConditionKey(speed, size, windDir, spectrumType, numberOfGrids),
        SPECTRUM_TYPE.UNIFIED_PHILLIPS => new UnifiedSpectrumConditionKey(speed, age, size, windDir, spectrumType, numberOfGrids),
        SPECTRUM_TYPE.CUSTOM => CustomWaveSpectrum!.CreateKey(size, windDir, spectrumType, numberOfGrids),
        SPECTRUM_TYPE.UNIFIED => new UnifiedSpectrumConditionKey(speed, age, size, windDir, spectrumType, numberOfGrids),
        _ => throw new InvalidOperationException("Invalid spectrum type = " + spectrumType),
    };

    /// <summary>
    /// Only size and wind direction come from the key; wind speed and age are read from the
    /// settings, so the key must be one just built from them.
    /// </summary>
    private WaveSpectrumCondition NewCondition(WaveSpectrumConditionKey key)
    {
        ResolveSpectrumType();
        return NewCondition(key.Size, windSpeed, key.WindDir, waveAge);
    }

    /// <summary>
    /// Has to stay in step with CreateKey: the condition's own key is compared with the settings
    /// key, and a type whose two keys differed would be generated again after every swap.
    /// </summary>
    private WaveSpectrumCondition NewCondition(int size, float speed, float windDir, float age) => spectrumType switch
    {
        SPECTRUM_TYPE.PHILLIPS => new PhillipsSpectrumCondition(size, speed, windDir, age, numberOfGrids),
        SPECTRUM_TYPE.UNIFIED_PHILLIPS => new UnifiedPhillipsSpectrumCondition(size, speed, windDir, age, numberOfGrids),
        SPECTRUM_TYPE.CUSTOM => new CustomWaveSpectrumCondition(CustomWaveSpectrum!, size, windDir, numberOfGrids),
        SPECTRUM_TYPE.UNIFIED => new UnifiedSpectrumCondition(size, speed, windDir, age, numberOfGrids),
        _ => throw new InvalidOperationException("Invalid spectrum type = " + spectrumType),
    };

    private static void GenerateNow(WaveSpectrumCondition condition)
    {
        // The order matters: Start creates the textures and clears Done, Run fills the task's
        // arrays, and End hands them to the condition and sets Done. The caller blocks throughout.
        SpectrumTask task = condition.GetCreateSpectrumConditionTask();
        task.Start();
        task.Run();
        task.End();
    }

    private WaveSpectrumCondition? TakeFromCache(WaveSpectrumConditionKey key)
    {
        if (m_conditionCache is null || !m_conditionCache.ContainsKey(key))
            return null;
        // Removing the entry passes ownership to the caller, so a later eviction cannot release a
        // condition that is in use.
        return m_conditionCache.Remove(key);
    }

    /// <summary>Puts a condition going out of use at the front of the cache, evicting and releasing the oldest over the limit.</summary>
    private void CacheCondition(WaveSpectrumCondition? condition)
    {
        if (condition is null || m_conditionCache is null || m_conditionCache.ContainsKey(condition.Key))
            return;
        m_conditionCache.AddFirst(condition.Key, condition);
        // Trimming follows the insertion, so a limit of 0 releases the condition just added.
        while (!m_conditionCache.IsEmpty && m_conditionCache.Count > m_maxConditionCacheSize)
            m_conditionCache.RemoveLast().Release();
    }

    /// <summary>Generates a condition for the current spectrum type and grid count now and caches it, so that switching to it later costs nothing.</summary>
    public void CreateAndCacheCondition(int fourierSize, float windSpeed, float windDir, float waveAge)
    {
        if (m_conditionCache is null)
            return;
        // Unlike CacheCondition, a full cache refuses the newcomer here instead of evicting an
        // older condition.
        if (m_conditionCache.Count >= m_maxConditionCacheSize)
        {
            Ocean.LogWarning("Condition cache full. Condition not cached.");
            return;
        }
        // A power of two shares no bits with the number below it: 64 & 63 is 0, whereas 96 & 95 is
        // 64 and is refused.
        if (fourierSize < 32 || fourierSize > 512 || (fourierSize & (fourierSize - 1)) != 0)
        {
            Ocean.LogWarning("Fourier size must be a pow2 number from 32 to 512. Condition not cached.");
            return;
        }
        ResolveSpectrumType();
        // The parameters hide the settings of the same names; spectrum type and grid count still
        // come from the settings.
        WaveSpectrumCondition condition = NewCondition(fourierSize, windSpeed, windDir, waveAge);
        if (m_conditionCache.ContainsKey(condition.Key))
            return;
        GenerateNow(condition);
        m_conditionCache.AddFirst(condition.Key, condition);
    }
}
