/*
 * Assembles the web server and returns it ready to run. Settings are read and validated first,
 * because the listener, seed catalog, body reader and store are all built from them. Once the
 * container exists, the store is migrated, the clip folder is mounted under /media and the three
 * endpoint groups are mapped. Invalid settings or a bad seed file throw here, before the server
 * listens.
 */
using System.Net;
using Microsoft.Extensions.FileProviders;
using Plunge.Services.Api;
using Plunge.Services.Seed;
using Plunge.Services.Storage;

namespace Plunge.Services;

/// <summary>Builds the server: settings, store, seed catalog, endpoints and the clip folder.</summary>
public static class ServicesApp
{
    public static WebApplication Build(string[] args)
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        // The prefix is stripped and a double underscore separates levels, so
        // PLUNGE_SERVICES_Services__Port sets Services:Port.
        builder.Configuration.AddEnvironmentVariables("PLUNGE_SERVICES_");
        // Added after the environment variables because the last source wins: an argument
        // overrides a variable.
        builder.Configuration.AddCommandLine(args);
        // Request lines carry access keys in their query: the hosting log that prints them stays off whatever the configuration says.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.None);
        builder.Logging.AddFilter("Microsoft.AspNetCore.Routing", LogLevel.Warning);
        builder.Services.Configure<ServicesOptions>(builder.Configuration.GetSection("Services"));
        // Bound a second time as a plain object, since these values are needed before the
        // container that supplies IOptions is built.
        ServicesOptions options = builder.Configuration.GetSection("Services").Get<ServicesOptions>() ?? new ServicesOptions();
        // Must be a literal address; a host name such as "localhost" does not parse and stops the
        // start.
        if (!IPAddress.TryParse(options.Host, out IPAddress? address)) throw new InvalidDataException($"Services:Host is not an IP address: {options.Host}");
        // An empty value is allowed and makes the promotion list fall back to the request's own
        // scheme and host.
        if (options.PublicAddress.Length > 0 && (!Uri.TryCreate(options.PublicAddress, UriKind.Absolute, out Uri? pub) || (pub.Scheme != Uri.UriSchemeHttps && pub.Scheme != Uri.UriSchemeHttp)))
        {
            throw new InvalidDataException($"Services:PublicAddress is not an http or https address: {options.PublicAddress}");
        }
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Listen(address, options.Port);
            // The same limit goes to BodyReader below, which also turns Kestrel's own size
            // exception into an error answer; keep the two equal.
            k.Limits.MaxRequestBodySize = options.MaxBodyBytes;
        });
        string root = AppContext.BaseDirectory;
        builder.Services.AddSingleton(SeedCatalog.Load(Path.Combine(root, options.SeedFile)));
        builder.Services.AddSingleton<AccessGate>();
        builder.Services.AddSingleton(new BodyReader(options.MaxBodyBytes));
        builder.Services.AddSingleton<PushSignals>();
        builder.Services.AddSingleton<IServiceStore>(_ => OpenStore(options, root));
        builder.Services.ConfigureHttpJsonOptions(j => j.SerializerOptions.TypeInfoResolverChain.Insert(0, ServicesJsonContext.Default));

        WebApplication app = builder.Build();
        // Blocks on purpose in this synchronous method: the migration has to finish before the
        // caller can run the app. This is also the first request for the store, so it is opened
        // here.
        app.Services.GetRequiredService<IServiceStore>().MigrateAsync(CancellationToken.None).GetAwaiter().GetResult();
        string media = Path.Combine(root, options.MediaDir);
        // PhysicalFileProvider throws when its folder is missing, so the folder is created first;
        // an existing one is left alone.
        Directory.CreateDirectory(media);
        app.UseStaticFiles(new StaticFileOptions { FileProvider = new PhysicalFileProvider(media), RequestPath = "/media" });
        CrossPromotionEndpoints.Map(app);
        PushEndpoints.Map(app);
        GamesEndpoints.Map(app);
        return app;
    }

    private static SqlServiceStore OpenStore(ServicesOptions options, string root)
    {
        // A blank connection string selects the SQLite file. Path.Combine drops the root when
        // DataDir is absolute, so the file may lie outside the program folder.
        if (!string.IsNullOrWhiteSpace(options.PostgresConnection)) return SqlServiceStore.ForPostgres(options.PostgresConnection);
        string dir = Path.Combine(root, options.DataDir);
        Directory.CreateDirectory(dir);
        return SqlServiceStore.ForSqlite(Path.Combine(dir, "services.db"));
    }
}
