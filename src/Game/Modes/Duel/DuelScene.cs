using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Input;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend.Overlays;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Modes.Duel;

/// <summary>
/// What the duel's scene holds beyond the game scene: the upper player's note field (lanes below
/// the screen mirrored for a reader across the table, a container that rises, a leaving line above
/// the top, the mask that shows rising notes only in the upper half), both players' lane keys, the
/// shared bar in the middle with both numbers, and the result panel.
/// </summary>
public static class DuelScene
{
    /// <summary>Where rising notes leave, as laid out (the camera fit scales it), past the upper line's miss margin at any speed.</summary>
    public const float LeaveLineY = 7.4f;
    static readonly Color Panel = new(0.1f, 0.11f, 0.2f, 0.94f);
    static readonly Color ButtonBlue = new(0.25f, 0.45f, 0.95f);
    static readonly Color ButtonGreen = new(0.2f, 0.7f, 0.35f);
    static readonly Color Gold = new(1f, 0.82f, 0.3f);

    public static void AddParts(GameController session, IGraphicsBackend? graphics)
    {
        if (session is not TwoDuelerGameController game)
        {
            Log.Error($"Duel scene: the session is a {session.GetType().Name}, not the duel's; the upper field is not built");
            return;
        }
        var root = game.GameObject;
        game.boxsContainer2 = new GameObject("BoxsContainer2", root.Transform);
        var markers = new Transform[GameScene.LaneX.Length];
        for (var i = 0; i < markers.Length; i++)
        {
            // The upper player reads the field upside down: their lane 0, on their left, is on the screen's right.
            var marker = new GameObject("BoxPos2_" + i, root.Transform);
            marker.Transform.LocalPosition = new Vector3(-GameScene.LaneX[i], -GameScene.SpawnLineY, 0);
            markers[i] = marker.Transform;
        }
        game.defaulBoxPos2 = markers;
        var leave = new GameObject("Bottom2", root.Transform);
        leave.Transform.LocalPosition = new Vector3(0, LeaveLineY, 0);
        game.bottom2Transform = leave.Transform;

        var maskObject = new GameObject("UpperHalfMask", root.Transform);
        var texture = graphics is null ? new Texture("duel-mask", 100, 100) : GeneratedTextures.Solid(graphics, "duel-mask", 100, 100, Color.White);
        var mask = maskObject.AddComponent<SpriteMask>();
        mask.Sprite = Sprite.FromTexture(texture, 100);
        // A unit square by default: scaled to the upper half of the laid-out field (the camera fit scales it on).
        maskObject.Transform.LocalPosition = new Vector3(0, GameScene.LayoutCameraSize, 0);
        maskObject.Transform.LocalScale = new Vector3(4 * GameScene.LayoutCameraSize, 2 * GameScene.LayoutCameraSize, 1);
        game.spriteMask = mask;

        new GameObject("KeyFingerSets", root.Transform).AddComponent<KeyFingerSets>().Mask = LaneKeys.DuelSets;

        if (game.gameUI is { } hud)
        {
            // The main battle's score line would sit in the upper player's lanes and tell neither player anything.
            if (hud.textInfo is { } scoreLine)
            {
                hud.listStartGame.Remove(scoreLine.GameObject);
                scoreLine.GameObject.SetActive(false);
                hud.textInfo = null;
            }
            if (game.healthBar is { } bar) game.healthBar = ReplaceBar(bar);
            game.twoDuelerGameResult = BuildResult(hud.GameObject);
        }
    }

    // The scene's bar keeps its pictures; the duel's takes its place, in the middle between the halves.
    static TwoDuelerHealthBar ReplaceBar(HealthBar old)
    {
        var go = old.GameObject;
        old.Enabled = false;
        if (old.txtHealth is { } text) text.GameObject.SetActive(false);
        var bar = go.AddComponent<TwoDuelerHealthBar>();
        bar.fillImage = old.fillImage;
        bar.iconSlider = old.iconSlider;
        bar.myIcon = old.myIcon;
        bar.opIcon = old.opIcon;
        bar.myHealthImage = old.myHealthImage;
        bar.opHealthImage = old.opHealthImage;
        if (go.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = Vector2.Zero;
        bar.txtPlayerHealth = OverlayLayout.Label(go, "PlayerHealth", new Vector2(-470, 0), new Vector2(110, 60), 34, Color.White);
        bar.txtOpponentHealth = OverlayLayout.Label(go, "OpponentHealth", new Vector2(470, 0), new Vector2(110, 60), 34, Color.White);
        bar.txtPlayerHealth.OutlineWidth = 2;
        bar.txtOpponentHealth.OutlineWidth = 2;
        return bar;
    }

    static TwoDuelerGameResult BuildResult(GameObject hudRoot)
    {
        var holder = OverlayLayout.Box(hudRoot, "TwoDuelerResult", Vector2.Zero, new Vector2(1080, 1920)).GameObject;
        holder.AddComponent<UIImage>().Color = new Color(0, 0, 0, 0.6f);
        var result = holder.AddComponent<TwoDuelerGameResult>();
        var box = OverlayLayout.Box(holder, "Panel", Vector2.Zero, new Vector2(900, 1100)).GameObject;
        box.AddComponent<UIImage>().Color = Panel;
        result.title = OverlayLayout.Label(box, "Title", new Vector2(0, -470), new Vector2(860, 80), 54, Color.White);
        result.title.Text = "DUEL";
        result.gameResult = OverlayLayout.Label(box, "Result", new Vector2(0, -370), new Vector2(860, 90), 64, Gold);
        result.gameResult.OutlineWidth = 3;
        (result.firstPlayerContainer, result.firstPlayerIcon, result.txtFirstPlayerTag, result.firstPlayerGameInformation) = PlayerBlock(box, "FirstPlayer", -210);
        (result.secondPlayerContainer, result.secondPlayerIcon, result.txtSecondPlayerTag, result.secondPlayerGameInformation) = PlayerBlock(box, "SecondPlayer", 90);
        var buttons = OverlayLayout.Box(box, "Buttons", new Vector2(0, 420), new Vector2(860, 140)).GameObject;
        result.buttonContainer = buttons;
        result.btnReplay = Button(buttons, "Replay", new Vector2(-220, 0), "REPLAY", ButtonGreen, result.OnClickBtnReplay);
        result.btnUnlockAndReplay = Button(buttons, "UnlockAndReplay", new Vector2(-220, 0), "AD: REPLAY", ButtonGreen, result.OnClickBtnUnlockAndReplay);
        Button(buttons, "Home", new Vector2(220, 0), "HOME", ButtonBlue, () => GameController.THIS?.GoToHome());
        holder.SetActive(false);
        return result;
    }

    static (GameObject, UIImage, UIText, UIText) PlayerBlock(GameObject parent, string name, float y)
    {
        var block = OverlayLayout.Box(parent, name, new Vector2(0, y + 100), new Vector2(860, 280)).GameObject;
        var icon = OverlayLayout.Box(block, "Icon", new Vector2(-300, 0), new Vector2(200, 200)).GameObject.AddComponent<UIImage>();
        icon.PreserveAspect = true;
        var tag = OverlayLayout.Label(block, "Tag", new Vector2(-300, 120), new Vector2(200, 50), 40, Gold);
        var info = OverlayLayout.Label(block, "Information", new Vector2(120, 0), new Vector2(560, 260), 42, Color.White);
        info.Alignment = TextAlignment.MiddleLeft;
        block.SetActive(false);
        return (block, icon, tag, info);
    }

    static GameObject Button(GameObject parent, string name, Vector2 at, string label, Color color, Action onClick)
    {
        var size = new Vector2(380, 120);
        var rect = OverlayLayout.Box(parent, name, at, size);
        rect.GameObject.AddComponent<UIImage>().Color = color;
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(onClick);
        OverlayLayout.Label(rect.GameObject, "Label", Vector2.Zero, size, 40, Color.White).Text = label;
        return rect.GameObject;
    }
}
