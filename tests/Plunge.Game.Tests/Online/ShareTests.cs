/*
 * Walks through sharing a screenshot: the consent question, the offer after a refusal, and the
 * saved picture with its path on the clipboard and handed to the file opener. The nested Desktop
 * replaces the platform's static hooks with recorders and a temporary folder. It outlives the
 * hosts booted from it, so its lists and shot numbers run on across restarts, while the shared
 * settings store carries the player's earlier answer. Pop-ups are matched by their text and
 * answered by real taps.
 */
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Persistence;
using Plunge.Engine.Platform;
using Plunge.Engine.Rendering;
using Plunge.Game.Screens;
using Plunge.Game.Services;
using Plunge.Sdk.Services;

namespace Plunge.Game.Tests.Online;

public sealed class ShareTests
{
    /// <summary>
    /// Only compared byte for byte with the saved file, so it need not be a complete picture.
    /// </summary>
    private static readonly byte[] Frame = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3];

    private sealed class Desktop
    {
        public List<string> Clipboard { get; } = [];
        public List<string> Opened { get; } = [];
        public string Folder { get; } = Directory.CreateTempSubdirectory("plunge-pictures-").FullName;
        public int Shots { get; private set; }

        /// <summary>
        /// The hooks are static, so they are set again for each host. The services address is dead
        /// on purpose: sharing has to work without them.
        /// </summary>
        public HeadlessHost Boot(ISettingsStore settings)
        {
            HeadlessHost host = OnlineRun.Boot(OnlineRun.DeadAddress, settings);
            ScreenCapture.Source = () => Frame;
            Application.ClipboardWriter = Clipboard.Add;
            Application.FileOpener = Opened.Add;
            // The number goes up each time a path is asked for, so "shot2.png" in a later run also
            // tells that one picture was taken before it.
            ShareSheet.NextPicturePath = () => Path.Combine(Folder, $"shot{++Shots}.png");
            OnlineRun.Settle(host);
            return host;
        }
    }

    private static SceneObject Button(bool submit) => submit ? PopUp.Instance.submit : PopUp.Instance.cancel;

    /// <summary>
    /// Waits up to 120 frames for a pop-up with exactly this text; a different question fails the
    /// test instead of being answered by mistake.
    /// </summary>
    private static void Answer(HeadlessHost host, string asked, bool submit)
    {
        Assert.True(host.RunUntil(() => PopUp.Instance.IsOpen() && PopUp.Instance.details.Value == asked, 120), $"not asked: {asked}");
        OnlineRun.Tap(host, Button(submit));
    }

    /// <summary>
    /// Compares only the start of the note, since the path after it changes with each run, and
    /// returns the whole text for the caller to check.
    /// </summary>
    private static string Saved(HeadlessHost host)
    {
        Assert.True(host.RunUntil(static () => PopUp.Instance.IsOpen() && PopUp.Instance.details.Value.StartsWith("SCREENSHOT SAVED TO ", StringComparison.Ordinal), 240));
        return PopUp.Instance.details.Value;
    }

    [Fact]
    public void TheFirstShareAsksConsentOnceThenSavesCopiesAndOpensThePicture()
    {
        var desktop = new Desktop();
        var settings = new MemorySettingsStore();
        using (HeadlessHost host = desktop.Boot(settings))
        {
            SocialService.Share(true);
            Answer(host, SocialService.CONSENT, submit: true);
            string note = Saved(host);
            string path = Path.Combine(desktop.Folder, "shot1.png");
            Assert.Contains(path, note, StringComparison.Ordinal);
            Assert.Equal(Frame, File.ReadAllBytes(path));
            Assert.Equal([path], desktop.Clipboard);
            Assert.Equal([path], desktop.Opened);
        }
        // Remembered: a later run shares at once.
        using HeadlessHost again = desktop.Boot(settings);
        // No question is answered here: had consent been asked again, its pop-up would keep the
        // saved note from appearing and Saved would fail.
        SocialService.Share(true);
        Assert.Contains("shot2.png", Saved(again), StringComparison.Ordinal);
    }

    [Fact]
    public void ARefusalOffersToShareAnywayAndASecondRefusalIsFinal()
    {
        var desktop = new Desktop();
        var settings = new MemorySettingsStore();
        using (HeadlessHost host = desktop.Boot(settings))
        {
            SocialService.Share(true);
            Answer(host, SocialService.CONSENT, submit: false);
            // On this second question the cancel button is the one that goes on sharing, as the
            // saved picture in the next step shows.
            Answer(host, Messages.need_write_permission, submit: false);
            Assert.Contains("shot1.png", Saved(host), StringComparison.Ordinal);
            // Closes the saved note, so that the next share starts with no pop-up open.
            OnlineRun.Tap(host, Button(submit: false));

            SocialService.Share(true);
            // The second time round, refusing consent leads straight to the saved picture, without
            // the offer in between.
            Answer(host, SocialService.CONSENT, submit: false);
            Assert.Contains("shot2.png", Saved(host), StringComparison.Ordinal);
        }
        using HeadlessHost later = desktop.Boot(settings);
        // The second refusal is kept in the settings, so this run asks nothing and still shares.
        SocialService.Share(true);
        Assert.Contains("shot3.png", Saved(later), StringComparison.Ordinal);
        Assert.Equal(3, desktop.Opened.Count);
    }
}
