using System.Collections;
using Plunge.Engine.Core;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.Persistence;
using Plunge.Engine.Platform;
using Plunge.Engine.Rendering;
using Plunge.Engine.Routines;
using Plunge.Engine.UI;
using Plunge.Engine.Web;
using Plunge.Game.Flow;
using Plunge.Game.Screens;
using Plunge.Game.Support;
using Plunge.Sdk.Services;

namespace Plunge.Game.Services;

/// <summary>
/// The showcase of the maker's other games on the menu: once a run it fetches the promoted games, takes the next
/// one in turn, saves its clip and from then on plays it in the menu's thumbnail with the game's name. The first
/// showing of a run is reported as an impression, a tap as a click that opens the game's store page. It lives on
/// the persistent root, so a clip saved during a race is there at the next menu.
/// </summary>
public sealed class CrossPromotion : Component
{
    public const string CROSS_PROMOTION_KEY_JSON_ARRAY = "CROSS_PROMOTION_KEY_JSON_ARRAY";
    public const string THUMBNAIL_INDEX_KEY = "THUMBNAIL_INDEX_KEY";
    public const string VIDEO_FILE = "korimundVideo.mp4";

    /// <summary>The menu's place for the showcase; the thumbnail takes its rectangle when the menu has one.</summary>
    public const string SLOT_NAME = "ThumbnailSlot";

    public static CrossPromotion? Instance;
    public static bool isThumbnailClicked;
    public static bool isThumbnailShown;
    public static string playbackDir = "";

    public CrossPromotionHttpService crossPromotionService = null!;
    public SceneObject thumbnailCanvasObj = null!;
    public SceneObject thumbnailBG = null!;
    public RawImage thumbnail = null!;
    public Text thumbnailGameName = null!;
    public ClipPlayer videoPlayer = null!;
    public CrossPromotionViewModel? promotion;
    public bool downloaded;

    private bool fetched;

    protected override void OnCreate()
    {
        if (Instance.Exists()) return;
        crossPromotionService = new CrossPromotionHttpService(this);
        thumbnailCanvasObj = Owner.Transform.Find("ThumbnailCanvas")!.Owner;
        Transform box = thumbnailCanvasObj.Transform.Find("ThumbnailCrossPromo")!;
        thumbnailBG = box.Find("ThumbnailBG")!.Owner;
        thumbnail = box.Find("ThumbnailRawImage")!.Owner.GetComponent<RawImage>()!;
        thumbnailGameName = thumbnailBG.Transform.Find("Text")!.Owner.GetComponent<Text>()!;
        videoPlayer = thumbnail.Owner.GetComponent<ClipPlayer>()!;
        Instance = this;
        CloseThumbnail();
    }

    /// <summary>A new application run: nothing fetched, shown or tapped yet.</summary>
    public static void ResetRun()
    {
        Instance = null;
        isThumbnailClicked = false;
        isThumbnailShown = false;
        playbackDir = "";
    }

    /// <summary>Starts fetching the promoted games, once a run, when a showcase exists.</summary>
    public static void Init()
    {
        CrossPromotion? self = Instance;
        if (!self.Exists() || self.fetched) return;
        self.fetched = true;
        ServiceConfig? config = ServiceConfig.Current;
        self.crossPromotionService.GetCrossPromotionList(config?.AppId ?? "", config?.AccessKey ?? "", self.OnList, static e => Log.Debug("Cross-promotion list: " + e));
    }

    /// <summary>Shows the showcase when its clip of this run has been saved and it was not tapped.</summary>
    public static void ShowThumbnail()
    {
        CrossPromotion? self = Instance;
        if (!self.Exists() || isThumbnailClicked || self.promotion is null || !self.downloaded) return;
        if (File.Exists(playbackDir)) self.StartRoutine(self.Play());
        self.thumbnailGameName.Value = self.promotion.name;
    }

    /// <summary>Hides the showcase.</summary>
    public static void CloseThumbnail()
    {
        CrossPromotion? self = Instance;
        if (!self.Exists()) return;
        self.StopAllRoutines();
        self.videoPlayer.Stop();
        self.thumbnailBG.SetActive(false);
        self.thumbnail.Enabled = false;
        self.thumbnailCanvasObj.SetActive(false);
    }

    /// <summary>The thumbnail's tap: hide it for the run, report the click and open the game's store page.</summary>
    public void OpenThumbnailLink()
    {
        if (promotion is null) return;
        isThumbnailClicked = true;
        CloseThumbnail();
        ServiceConfig? config = ServiceConfig.Current;
        if (config is not null) crossPromotionService.UpdateClick(config.AppId, promotion.id, config.AccessKey);
        Application.OpenUrl(promotion.androidUrl);
    }

    private void OnList(string json)
    {
        if (string.IsNullOrEmpty(json)) return;
        CrossPromotionViewModel[] list = JsonService.GetJsonArray<CrossPromotionViewModel>(json);
        if (list.Length == 0) return;
        promotion = Choose(json, list);
        StartRoutine(Download(promotion));
    }

    private static CrossPromotionViewModel Choose(string json, CrossPromotionViewModel[] list)
    {
        int start = 0;
        if (json == GameSettings.GetString(CROSS_PROMOTION_KEY_JSON_ARRAY)) start = GameSettings.GetInt(THUMBNAIL_INDEX_KEY) + 1;
        else Settings.SetString(CROSS_PROMOTION_KEY_JSON_ARRAY, json);
        int first = start >= list.Length || start < 0 ? 0 : start;
        int chosen = first;
        // No other game is installed on the desktop: the first one offered for the phone qualifies.
        for (int k = 0; k < list.Length; k++)
        {
            int i = (first + k) % list.Length;
            if (!list[i].android) continue;
            chosen = i;
            break;
        }
        Settings.SetInt(THUMBNAIL_INDEX_KEY, chosen);
        return list[chosen];
    }

    private IEnumerator Download(CrossPromotionViewModel chosen)
    {
        playbackDir = Path.Combine(DataFolder.Path, VIDEO_FILE);
        WebRequest request = WebRequest.Get(chosen.videoUrl);
        request.TimeoutSeconds = ServiceConfig.Current?.TimeoutSeconds ?? request.TimeoutSeconds;
        request.Send(null);
        yield return new WaitUntil(() => request.IsDone);
        if (request.Error is string error)
        {
            Log.Debug("Error while downloading Video: " + error);
            yield break;
        }
        try
        {
            SafeFile.Write(playbackDir, request.Body);
            downloaded = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug("Error while saving Video File: " + e.Message);
        }
        // A menu already up when the clip arrives shows it now rather than only from the next menu on.
        if (downloaded && UIMenu.Instance.Exists() && !GlobalData.isInGamePlay && !GlobalData.isGameOver) ShowThumbnail();
    }

    private IEnumerator Play()
    {
        FitToSlot();
        thumbnailCanvasObj.SetActive(true);
        videoPlayer.Prepare(playbackDir);
        yield return new WaitUntil(() => videoPlayer.IsPrepared);
        videoPlayer.Target = thumbnail;
        videoPlayer.Play();
        thumbnail.Enabled = true;
        thumbnailBG.SetActive(true);
        if (!isThumbnailShown && promotion is not null && ServiceConfig.Current is ServiceConfig config)
        {
            crossPromotionService.UpdateImpression(config.AppId, promotion.id, config.AccessKey);
            isThumbnailShown = true;
        }
    }

    /// <summary>Sits where the menu keeps a place for it (both canvases lay out on the same reference).</summary>
    private void FitToSlot()
    {
        RectTransform? slot = SceneObject.Find(SLOT_NAME)?.GetComponent<RectTransform>();
        RectTransform? box = thumbnailCanvasObj.Transform.Find("ThumbnailCrossPromo")?.Owner.GetComponent<RectTransform>();
        if (slot is null || box is null) return;
        box.AnchorMin = slot.AnchorMin;
        box.AnchorMax = slot.AnchorMax;
        box.Pivot = slot.Pivot;
        box.SizeDelta = slot.SizeDelta;
        box.AnchoredPosition = slot.AnchoredPosition;
    }
}
