using Plunge.Engine.Core;
using Plunge.Game.Services;
using Plunge.Sdk.Services;

namespace Plunge.Game.Content.Services;

/// <summary>The online services of the game, on the persistent root: they start once a run and outlive reloads.</summary>
public static class ServicesContent
{
    public static void Build(Transform root)
    {
        ShowcaseContent.Build(root);
        var social = new SceneObject("SocialService", root);
        social.AddComponent<SocialService>().screen = GamesScreenContent.Build(social.Transform);
        new SceneObject("PushNotification", root).AddComponent<PushNotification>().appId = ServiceConfig.Current?.AppId ?? "";
        // The bridge keeps itself across loads, as its own root.
        new SceneObject("Bridge").AddComponent<NativeActivity>();
    }
}
