using System.Text.Json;
using Dunebolt.Engine.Core;

namespace Dunebolt.Platform;

/// <summary>
/// The build's own settings: store addresses, the feedback address and the ad identifiers.
/// They ship next to the game as <see cref="FileName"/>; a missing or damaged file never stops
/// the game, it plays on with the built-in values.
/// </summary>
public sealed record BuildSettings
{
    public const string FileName = "dunebolt.settings.json";

    public string makerStoreUrl { get; init; } = "https://dunebolt.example/games";
    public string gameStoreUrl { get; init; } = "https://dunebolt.example/games/dunebolt";
    public string feedbackMail { get; init; } = "feedback@dunebolt.example";
    public string interstitialUnitId { get; init; } = "dunebolt-interstitial-main";
    public string loadingUnitId { get; init; } = "dunebolt-interstitial-loading";
    public string videoGameId { get; init; } = "dunebolt-video";
    public string interstitialAppId { get; init; } = "dunebolt-app";

    public static readonly BuildSettings Defaults = new();

    static BuildSettings? current;

    /// <summary>The settings in force: read from the file beside the game on first use.</summary>
    public static BuildSettings Current
    {
        get => current ??= Load(Path.Combine(AppContext.BaseDirectory, FileName));
        set => current = value;
    }

    /// <summary>Reads the file; any problem is logged as a warning and the defaults stand in for what is missing.</summary>
    public static BuildSettings Load(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"Build settings {path} not found; using the built-in settings");
            return Defaults;
        }
        try
        {
            var read = JsonSerializer.Deserialize<BuildSettings>(File.ReadAllText(path), JsonOptions);
            if (read == null)
                throw new JsonException("the file holds no settings");
            return read.WithDefaultsForBlanks();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"Build settings {path} could not be read ({e.Message}); using the built-in settings");
            return Defaults;
        }
    }

    static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    BuildSettings WithDefaultsForBlanks()
    {
        static string Pick(string? v, string d) => string.IsNullOrWhiteSpace(v) ? d : v.Trim();
        return new BuildSettings
        {
            makerStoreUrl = Pick(makerStoreUrl, Defaults.makerStoreUrl),
            gameStoreUrl = Pick(gameStoreUrl, Defaults.gameStoreUrl),
            feedbackMail = Pick(feedbackMail, Defaults.feedbackMail),
            interstitialUnitId = Pick(interstitialUnitId, Defaults.interstitialUnitId),
            loadingUnitId = Pick(loadingUnitId, Defaults.loadingUnitId),
            videoGameId = Pick(videoGameId, Defaults.videoGameId),
            interstitialAppId = Pick(interstitialAppId, Defaults.interstitialAppId),
        };
    }
}
