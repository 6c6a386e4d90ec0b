/*
 * Records a bot-driven race to a file, replays it in a second host and requires the same outcome,
 * then checks that damaged recordings are rejected. Both hosts are built by the same helper, which
 * resets static state and seeds the random numbers before booting. The replaying host takes its
 * input, settings, clock start, seed and frame lengths from the recording alone. Outcome reads
 * global state, so it must be called before the next host is built.
 */
using System.Numerics;
using Plunge.Engine.Audio;
using Plunge.Engine.Hosting;
using Plunge.Engine.Inputs;
using Plunge.Engine.Persistence;
using Plunge.Engine.Platform;
using Plunge.Game.Content;
using Plunge.Game.Content.Bots;
using Plunge.Game.Controls;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;

namespace Plunge.Game.Tests.Controls;

/// <summary>A run recorded through <see cref="RecordingInput"/> and played back by <see cref="ReplayInput"/>.</summary>
public sealed class RecordReplayTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one writes to its own folder
    /// and Dispose removes it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("plunge-replay-").FullName;

    /// <summary>
    /// This property hides System.IO.File inside the class, which is why file calls below are
    /// written with their full name.
    /// </summary>
    private string File => Path.Combine(folder, "run.rec");

    /// <summary>
    /// Results are joined into a string so that the tuples compare by content. The position is
    /// compared exactly, without a tolerance, so a small drift in the replay fails too.
    /// </summary>
    private static (double Score, string Standings, Vector3 Player, bool Won, int Level) Outcome() =>
        (ScoreManager.score, string.Join(",", ScoreManager.Instance.results), Controller.self.playerController.playerTransform.Position,
         Controller.self.gameController.isSuccess, Settings.GetInt(GameController.LEVEL_KEY));

    /// <summary>
    /// The order matters: statics are cleared before seeding, and the seed is set before content is
    /// registered and the scene booted, so both runs draw the same numbers from the start.
    /// </summary>
    private static GameHost Host(IInputSource input, ISettingsStore store, DateTime clockStart, int seed)
    {
        var host = new GameHost(new NullWindow(), new NullRenderer(), input, new NullAudioDevice(), store, new FrameClock(clockStart));
        FreshRun.ResetStatics();
        Rand.Seed(seed);
        GameContent.Register();
        host.Boot(GameContent.GAME_SCENE);
        return host;
    }

    [Fact]
    public void A_recorded_race_with_uneven_frames_replays_to_the_same_score_standings_and_landing()
    {
        var store = new MemorySettingsStore();
        store.SetInt(GameController.LEVEL_KEY, 3);
        store.SetInt(GameController.COIN_KEY, 120);
        var script = new ScriptedInput();
        (double, string, Vector3, bool, int) recorded;
        using (var recorder = new RecordingInput(script, File, 7, Start, store))
        {
            using GameHost host = Host(recorder, store, Start, 7);
            // The bot writes to the script that the recorder wraps, so its steering reaches the
            // game through the recorder and ends up in the file.
            var bot = new SteeringBot(script);
            bot.Attach();
            // Each third frame lasts 1/45 s and the others 1/60 s, so a replay that assumed one
            // fixed step would drift away. The cap of 12000 frames, about 222 s of game time,
            // stops a race that never ends.
            for (int i = 0; i < 60 * 200 && !(GlobalData.isGameOver && GlobalData.isToShowGameOverUI); i++) host.RunFrame(i % 3 == 0 ? 1.0 / 45.0 : 1.0 / 60.0);
            Assert.True(GlobalData.isGameOver, "the recorded race never ended");
            for (int i = 0; i < 30; i++) host.RunFrame(1.0 / 60.0);
            recorded = Outcome();
            bot.Detach();
        }

        // Opened only after the using block has disposed the host and then the recorder, so the
        // recording is complete.
        ReplayInput replay = ReplayInput.Open(File);
        Assert.Equal(7, replay.Seed);
        Assert.Equal(3, replay.Settings.TryGetInt(GameController.LEVEL_KEY, out int level) ? level : 0);
        using (GameHost host = Host(replay, replay.Settings, replay.ClockStart, replay.Seed))
        {
            while (!replay.Finished) host.RunFrame(replay.FrameSeconds);
            Assert.Equal(recorded, Outcome());
        }
    }

    [Fact]
    public void A_damaged_recording_is_refused_whole_with_the_reason()
    {
        var script = new ScriptedInput();
        using (var recorder = new RecordingInput(script, File, 1, Start, new MemorySettingsStore()))
        {
            var frame = new InputFrame();
            for (int i = 0; i < 3; i++) recorder.Poll(frame);
        }
        // Each case spoils a good recording in one way. The first drops the last five bytes, the
        // second overwrites bytes 4 to 7 so that the format reads as 9, and the third replaces the
        // first four bytes.
        byte[] whole = System.IO.File.ReadAllBytes(File);
        (string Name, byte[] Bytes, string Reason)[] cases =
        [
            ("cut", whole[..^5], "cut short"),
            ("version", [.. whole[..4], 9, 0, 0, 0, .. whole[8..]], "format 9"),
            ("foreign", [.. "GIF8"u8.ToArray(), .. whole[4..]], "not an input recording"),
        ];
        foreach ((string name, byte[] bytes, string reason) in cases)
        {
            string path = Path.Combine(folder, name);
            System.IO.File.WriteAllBytes(path, bytes);
            InvalidDataException e = Assert.Throws<InvalidDataException>(() => ReplayInput.Open(path));
            Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        }
        // The untouched file still opens, with one frame for each of the three polls, so the
        // refusals above come from the damage.
        Assert.Equal(3, ReplayInput.Open(File).FrameCount);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
