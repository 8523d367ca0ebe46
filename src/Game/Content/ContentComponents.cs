using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.Templates;

namespace Lanebeat.Game.Content;

/// <summary>
/// The component names content templates (stages, characters, note themes, screens) may use: the
/// game's own components and the engine's drawing and animation ones, under their class names.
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
    }
}
