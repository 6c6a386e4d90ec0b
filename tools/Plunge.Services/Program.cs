/*
 * Builds the server from the command-line arguments and runs it until shutdown.
 */
using Plunge.Services;

WebApplication app = ServicesApp.Build(args);
app.Run();
