/*
 * Tests the store for the local user's id, display name and signed-in flag, using a database file
 * in a temporary folder. A first opening creates the id; later or simultaneous openings of the
 * same file must find that same id. Names and flags are written through one store and read through
 * the same, a reopened or a parallel one.
 */
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class LocalProfileStoreTests : IDisposable
{
    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    [Fact]
    public void A_new_profile_has_an_id_an_empty_name_and_is_signed_out()
    {
        using var profile = new LocalProfileStore(StoreDatabase.Open(m_folder.File("settings.db")));
        Assert.True(Guid.TryParse(profile.UserId, out _));
        Assert.Equal("", profile.DisplayName);
        Assert.False(profile.IsSignedIn);
    }

    [Fact]
    public void The_profile_survives_reopening_and_the_id_is_made_once()
    {
        string path = m_folder.File("settings.db");
        string userId;
        using (var profile = new LocalProfileStore(StoreDatabase.Open(path)))
        {
            userId = profile.UserId;
            profile.DisplayName = "Swimmer Ana";
            profile.IsSignedIn = true;
        }

        using var reopened = new LocalProfileStore(StoreDatabase.Open(path));
        Assert.Equal(userId, reopened.UserId);
        Assert.Equal("Swimmer Ana", reopened.DisplayName);
        Assert.True(reopened.IsSignedIn);

        // The flag has to go back to false too, not just be set once.
        reopened.IsSignedIn = false;
        Assert.False(reopened.IsSignedIn);
    }

    [Fact]
    public void Profiles_opened_together_agree_on_one_id()
    {
        string path = m_folder.File("settings.db");
        LocalProfileStore[] profiles = new LocalProfileStore[6];
        // Six stores race to open a file that does not exist yet, so each may try to create the id
        // and one must win. Every iteration writes its own array slot, so no lock is needed.
        Parallel.For(0, profiles.Length, i => profiles[i] = new LocalProfileStore(StoreDatabase.Open(path)));
        try
        {
            Assert.Single(profiles.Select(p => p.UserId).Distinct());
            profiles[0].DisplayName = "Leo";
            // The other stores were open before the name changed, so they must read it from the
            // file and not from a copy taken at opening.
            Assert.All(profiles, p => Assert.Equal("Leo", p.DisplayName));
        }
        finally
        {
            // Closes the stores even when an assertion fails, before Dispose deletes the folder.
            foreach (LocalProfileStore profile in profiles)
                profile.Dispose();
        }
    }

    [Fact]
    public void A_null_name_is_rejected()
    {
        using var profile = new LocalProfileStore(StoreDatabase.Open(m_folder.File("settings.db")));
        profile.DisplayName = "Kim";
        Assert.Throws<ArgumentNullException>(() => profile.DisplayName = null!);
        // The refused assignment must leave the earlier name in place.
        Assert.Equal("Kim", profile.DisplayName);
    }
}
