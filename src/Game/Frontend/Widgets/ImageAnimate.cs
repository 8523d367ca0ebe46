using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.Templates;
using Lanebeat.Engine.UI;

namespace Lanebeat.Game.Frontend.Widgets;

/// <summary>
/// Frame animation of the UI image and the sprite renderer of its object (either may be absent).
/// A played animation shows its first frame one interval after <see cref="Play"/>; a looping one
/// wraps through the frames, a single run stops on its last frame.
/// </summary>
[ComponentType("ImageAnimate")]
public sealed class ImageAnimate : Component
{
    public List<Sprite> spriteList = [];
    public float timeChange = 0.1f;
    public bool isLoop = true;
    public bool autoPlay = true;
    public UIImage? image;
    public SpriteRenderer? spriteRenderer;
    public float timer;
    public int frameIndex;
    public bool isPlaying;

    // A Play or Stop from outside before the start (a checkbox set up without animation) wins over autoPlay.
    bool toldBeforeStart;

    protected override void Start()
    {
        TakeTargets();
        if (autoPlay && !toldBeforeStart) Play();
    }

    void TakeTargets()
    {
        image ??= GetComponent<UIImage>();
        spriteRenderer ??= GetComponent<SpriteRenderer>();
    }

    public void Play()
    {
        toldBeforeStart = true;
        timer = 0;
        frameIndex = 0;
        isPlaying = true;
    }

    /// <summary>Stops on the last frame; with no frames it only stops.</summary>
    public void Stop()
    {
        toldBeforeStart = true;
        isPlaying = false;
        if (spriteList.Count == 0) return;
        frameIndex = spriteList.Count - 1;
        UpdateSprite(frameIndex);
    }

    public void UpdateSprite(int index)
    {
        if (spriteList.Count == 0) return;
        TakeTargets();
        var sprite = spriteList[((index % spriteList.Count) + spriteList.Count) % spriteList.Count];
        if (image is not null) image.Sprite = sprite;
        if (spriteRenderer is not null) spriteRenderer.Sprite = sprite;
    }

    protected override void Update()
    {
        var count = spriteList.Count;
        if (count == 0 || (image is null && spriteRenderer is null) || timeChange <= 0 || !isPlaying || (!isLoop && frameIndex > count)) return;

        timer += Time.DeltaTime;
        if (timer <= timeChange) return;
        timer -= timeChange;
        UpdateSprite(frameIndex);
        frameIndex++;
        if (!isLoop && frameIndex >= count) isPlaying = false;
    }

    /// <summary>The frame on show, or -1 before the first.</summary>
    public Sprite? Shown => image?.Sprite ?? spriteRenderer?.Sprite;
}
