using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.Templates;
using Lanebeat.Engine.UI;

namespace Lanebeat.Game.Content;

/// <summary>
/// The component names content templates (stages, characters, note themes, screens) may use: the
/// game's own components and the engine's drawing, animation and UI ones, under their class names.
/// </summary>
public static class ContentComponents
{
    public static void Register()
    {
        ComponentTypes.RegisterAll(typeof(ContentComponents).Assembly);
        ComponentTypes.Register<SpriteRenderer>();
        ComponentTypes.Register<ShapeRenderer>();
        ComponentTypes.Register<TextRenderer>();
        ComponentTypes.Register<ParticleEmitter>();
        ComponentTypes.Register<SpriteMask>();
        ComponentTypes.Register<Animator>();
        ComponentTypes.Register<ClipPlayer>();
        ComponentTypes.Register<FrameAnimation>();
        // Speech boxes and hints put a canvas of their own on screen.
        ComponentTypes.Register<Canvas>();
        ComponentTypes.Register<RectTransform>();
        ComponentTypes.Register<UIImage>();
        ComponentTypes.Register<UIText>();
        // A stage's own time bar draws its progress on a slider.
        ComponentTypes.Register<Slider>();
    }
}
