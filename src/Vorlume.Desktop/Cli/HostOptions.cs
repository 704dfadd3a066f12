namespace Vorlume.Desktop.Cli;

/// <summary>What the command line asked for; every value already checked.</summary>
internal sealed record HostOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public string? DataDir { get; init; }
    public bool Headless { get; init; }

    /// <summary>Game seconds after which the run ends normally; null runs until the game or the player quits.</summary>
    public double? Seconds { get; init; }

    public int Fps { get; init; } = 60;
    public double TapRate { get; init; }
    public ulong? Seed { get; init; }
    public string? Screenshot { get; init; }

    /// <summary>Write the game's sound, as the device mixes it, to this WAV file.</summary>
    public string? RecordAudio { get; init; }
    public string? Scene { get; init; }
    public string? Language { get; init; }
    public int WindowWidth { get; init; } = DefaultWidth;
    public int WindowHeight { get; init; } = DefaultHeight;

    /// <summary>--window was given: its size wins over the remembered one.</summary>
    public bool WindowSizeGiven { get; init; }
    public bool Uncapped { get; init; }

    /// <summary>Frames a second while the window is not in front; 0 as in front, null the remembered setting or the default.</summary>
    public int? BackgroundFps { get; init; }
    public string? Script { get; init; }
    public bool ListControls { get; init; }

    /// <summary>Write the save to this file and exit.</summary>
    public string? Export { get; init; }

    /// <summary>Check this file and make it the save, then exit.</summary>
    public string? Import { get; init; }
    public bool BenchRender { get; init; }

    /// <summary>With <see cref="BenchRender"/>: also the share of the frame each drawn layer takes.</summary>
    public bool BenchLayers { get; init; }

    /// <summary>The online leaderboard service; null plays with the local profile.</summary>
    public Uri? Leaderboard { get; init; }

    /// <summary>Every advert load fails, as a network with nothing to show does.</summary>
    public bool AdsFail { get; init; }
}
