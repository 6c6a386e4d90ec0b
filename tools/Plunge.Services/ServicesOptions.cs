namespace Plunge.Services;

/// <summary>
/// The server's settings, read from configuration (appsettings.json, environment variables prefixed
/// PLUNGE_SERVICES_, the command line): where it listens, where it keeps its data and where its seed and media are.
/// </summary>
public sealed class ServicesOptions
{
    /// <summary>The address to listen on; a loopback address unless a deployment says otherwise.</summary>
    public string Host { get; set; } = "";

    /// <summary>The port; 0 takes a free one (tests).</summary>
    public int Port { get; set; }

    /// <summary>
    /// The address games reach this server at (scheme, host, port), which clip addresses in the list are made
    /// from; empty takes the address each request came to.
    /// </summary>
    public string PublicAddress { get; set; } = "";

    /// <summary>The folder of the embedded SQLite store.</summary>
    public string DataDir { get; set; } = "";

    /// <summary>A PostgreSQL connection string; when set it replaces the embedded store.</summary>
    public string PostgresConnection { get; set; } = "";

    /// <summary>The seed file of known games, their promotions and achievements.</summary>
    public string SeedFile { get; set; } = "";

    /// <summary>The folder the promotion clips are served from under /media.</summary>
    public string MediaDir { get; set; } = "";

    /// <summary>Largest request body read, in bytes.</summary>
    public int MaxBodyBytes { get; set; }

    /// <summary>Seconds a push poll waits for a notification before it answers with none.</summary>
    public int PushWaitSeconds { get; set; }
}
