/*
 * SdkWarmUp serialises an empty one to load JSON code early.
 */
namespace Plunge.Sdk.Services;

internal sealed record SignInBody(string PlayerId, string Name);
