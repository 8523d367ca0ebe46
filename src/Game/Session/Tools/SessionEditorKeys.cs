using Lanebeat.Engine.Core;
using Lanebeat.Engine.Input;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services.Ads;
using EngineInput = Lanebeat.Engine.Input.Input;

namespace Lanebeat.Game.Session.Tools;

/// <summary>
/// A development tool (only with <c>--dev</c>): single keys that drive the play session while a
/// song is being checked. None of them is a lane key (D F J K, the arrows) or a pause key
/// (Escape, Pause), so playing with the tool on feels the same; nothing fires while a text field
/// (the debug console) has the keyboard.
/// </summary>
public sealed class SessionEditorKeys : Component
{
    public enum Command { TogglePause, NextSong, PreviousSong, Reload, SwapCharacters, EndSong, OpponentNotesLookOwn, ShowBanner }

    /// <summary>Each key and what it does.</summary>
    public static readonly IReadOnlyList<(Key Key, Command Command)> Bindings =
    [
        (Key.P, Command.TogglePause),
        (Key.N, Command.NextSong),
        (Key.PageDown, Command.NextSong),
        (Key.PageUp, Command.PreviousSong),
        (Key.R, Command.Reload),
        (Key.S, Command.SwapCharacters),
        (Key.E, Command.EndSong),
        (Key.O, Command.OpponentNotesLookOwn),
        (Key.B, Command.ShowBanner),
    ];

    /// <summary>Keys the play itself answers to; a development key never takes one of them.</summary>
    public static IReadOnlyList<Key> PauseKeys => GameController.PauseKeys;

    public GameController? game;

    /// <summary>Attaches the keys to the session, or gives its existing ones.</summary>
    public static SessionEditorKeys Attach(GameController session)
    {
        var keys = session.GetComponent<SessionEditorKeys>() ?? session.AddComponent<SessionEditorKeys>();
        keys.game = session;
        return keys;
    }

    protected override void Update()
    {
        if (game is not { } g || !IsAlive(g) || World.GetSystem<EngineInput>() is not { } input) return;
        // The console (or any text field) has the keyboard: its letters are typing, not commands.
        if (input.KeyFingersSuspended) return;
        foreach (var (key, command) in Bindings)
            if (input.GetKeyDown(key)) Run(g, command);
    }

    public static void Run(GameController g, Command command)
    {
        Log.Info($"Development key: {command}");
        switch (command)
        {
            case Command.TogglePause: g.DebugTogglePause(); break;
            case Command.NextSong: g.NextLevel(); break;
            case Command.PreviousSong: g.PreviousLevel(); break;
            case Command.Reload: g.DebugReload(); break;
            case Command.SwapCharacters: g.DebugSwapCharacter(); break;
            case Command.EndSong: g.EndSong(); break;
            case Command.OpponentNotesLookOwn: g.opNoteSameWithPlayer = !g.opNoteSameWithPlayer; break;
            case Command.ShowBanner:
                if (AdsManager.ins is { } ads) ads.showBannerView(false);
                else GameServices.Missing("ads service", nameof(SessionEditorKeys), "showing the banner");
                break;
        }
    }
}
