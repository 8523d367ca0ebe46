using Lanebeat.Engine.Core;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services.Web;

namespace Lanebeat.Game.Services.Support;

/// <summary>A notice for players in the countries listed under "COUNTRYNCA" (comma-separated); hidden unless the lookup places the player there.</summary>
public sealed class NoticeContactAdmin : Component
{
    public GameObject? bg;

    protected override void Start()
    {
        bg?.SetActive(false);
        StartRoutine(GeoCountry.GetCurrentGeoCountry(OnCountry));
    }

    void OnCountry(bool success, string countryCode)
    {
        if (!success || countryCode.Length == 0) return;
        if (IsListed(countryCode, GameConfig.CONTACT_ADMIN_COUNTRIES) && IsAlive(this)) bg?.SetActive(true);
    }

    public static bool IsListed(string countryCode, string countries)
        => countries.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Contains(countryCode, StringComparer.Ordinal);
}
