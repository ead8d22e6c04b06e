namespace Ringout.Engine;

/// <summary>
/// The room-service region nearest to the machine, judged by its time zone: the zone's name where it
/// names a continent or a city, else its distance from UTC.
/// </summary>
public static class LocalRegion
{
    private static readonly string[] SouthAmerica =
    [
        "America/Sao_Paulo", "America/Argentina", "America/Buenos_Aires", "America/Santiago", "America/Lima",
        "America/Bogota", "America/Caracas", "America/Montevideo", "America/Asuncion", "America/La_Paz",
        "America/Guayaquil", "America/Fortaleza", "America/Recife", "America/Manaus", "America/Belem",
        "America/Bahia", "America/Cayenne", "America/Paramaribo", "America/Guyana", "Brazil/", "Chile/",
    ];

    // Checked in order: the first prefix that matches names the region.
    private static readonly (string Prefix, string Region)[] ByName =
    [
        ("Asia/Tokyo", "jp"), ("Japan", "jp"), ("Asia/Seoul", "kr"), ("ROK", "kr"),
        ("Asia/Kolkata", "in"), ("Asia/Calcutta", "in"),
        ("Asia/", "asia"), ("Indian/", "asia"), ("Singapore", "asia"), ("Hongkong", "asia"), ("PRC", "asia"),
        ("Australia/", "au"), ("Pacific/Auckland", "au"), ("NZ", "au"),
        ("Pacific/Honolulu", "us"), ("America/", "us"), ("US/", "us"), ("Canada/", "us"),
        ("Europe/", "eu"), ("Africa/", "eu"), ("Atlantic/", "eu"),
    ];

    public static string For(TimeZoneInfo zone)
    {
        var id = zone.Id;
        if (!zone.HasIanaId && TimeZoneInfo.TryConvertWindowsIdToIanaId(id, out var iana)) id = iana;
        foreach (var prefix in SouthAmerica)
            if (id.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) return "sa";
        foreach (var (prefix, region) in ByName)
            if (id.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) return region;
        var hours = zone.BaseUtcOffset.TotalHours;
        return hours switch
        {
            < -2.5 => "us",
            < 4.5 => "eu",
            < 9.5 => "asia",
            _ => "au",
        };
    }
}
