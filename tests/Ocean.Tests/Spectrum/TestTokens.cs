using Zelto.Common.Threading.Tasks;

namespace Ocean.Tests.Spectrum;

/// <summary>A cancel token that reports cancelled from its n-th read on.</summary>
internal sealed class CountdownToken : ICancelToken
{
    private int m_readsLeft;

    public CountdownToken(int readsBeforeCancel) => m_readsLeft = readsBeforeCancel;

    public int Reads { get; private set; }

    public bool Cancelled
    {
        get
        {
            Reads++;
            return m_readsLeft-- <= 0;
        }
    }
}
