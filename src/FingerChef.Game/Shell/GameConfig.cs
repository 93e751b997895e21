// The game's configuration from content/config/game.json: advert units and kinds, package name, the outbound links.
using System.Text.Json;
using System.Text.Json.Serialization;
using FingerChef.Engine;

namespace FingerChef.Game.Shell;

/// <summary>Configuration values; read once per world and kept among its services.</summary>
public sealed class GameConfig
{
    public const string File = "config/game.json";

    public string packageName { get; init; } = "";
    public string bannerId { get; init; } = "";
    public string rewardedVideoId { get; init; } = "";
    public string[] interstitialIds { get; init; } = [];
    public bool bannerUsed { get; init; } = true;
    public bool intersitialUsed { get; init; } = true;
    public bool rewardedAdUsed { get; init; } = true;
    /// <summary>The store's app-details address with {0} for the package name.</summary>
    public string storeDetailsUrl { get; init; } = "";
    public string storePageUrl { get; init; } = "";
    public string webSiteUrl { get; init; } = "";
    public string privacyPolicyUrl { get; init; } = "";

    /// <summary>The world's configuration, read from the content on first use. A missing or broken file is logged and gives empty values.</summary>
    public static GameConfig For(World world)
    {
        var known = world.Services.TryGet<GameConfig>();
        if (known != null) return known;
        var config = Read(world);
        world.Services.Register(config);
        return config;
    }

    private static GameConfig Read(World world)
    {
        try
        {
            if (!world.Content.Source.Exists(File))
            {
                world.Services.Log.Error("configuration missing: " + File);
                return new GameConfig();
            }
            return JsonSerializer.Deserialize(world.Content.Source.ReadText(File), GameConfigJson.Default.GameConfig) ?? new GameConfig();
        }
        catch (JsonException e)
        {
            world.Services.Log.Error("configuration unreadable: " + File + ": " + e.Message);
            return new GameConfig();
        }
    }
}

// Reading code made at build time, so the configuration reads without reflection in a build compiled ahead of time.
[JsonSerializable(typeof(GameConfig))]
internal sealed partial class GameConfigJson : JsonSerializerContext;
