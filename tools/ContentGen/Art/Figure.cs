using System.Numerics;

namespace Lanebeat.ContentGen.Art;

/// <summary>
/// Draws a singer from a look and a pose. Coordinates are the figure's own: the point between
/// the feet at the origin, y down, about 430 pixels from soles to hair at scale 1.
/// </summary>
public static class Figure
{
    public static readonly Rgba Ink = Rgba.Hex(0x1E1B2E);
    const float Line = 4f;
    const float R = CharacterLook.HeadRadius;

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Direction of a limb at <paramref name="degrees"/> from hanging down, positive towards the screen's right.</summary>
    static Vector2 Dir(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(r), MathF.Cos(r));
    }

    public static void Draw(Canvas c, CharacterLook look, Pose pose, Affine place)
    {
        float build = look.Build, tw = CharacterLook.TorsoWidth * build;
        float hipY;
        c.Transform = place;
        c.Shadow(Shape.Ellipse(0, -4, 120 * build, 18), 0, 0, 4, Ink.WithAlpha(0.35f));
        if (look.Seated)
        {
            SpeakerBox(c, pose.Beat);
            hipY = -180 + pose.Crouch * 0.4f;
            foreach (var s in new[] { -1f, 1f })
            {
                var hip = V(s * 24, hipY);
                var knee = V(s * 34, hipY + 14);
                var foot = V(s * 40, hipY + 66 - pose.Crouch * 0.3f);
                Limb(c, [hip, knee, foot], 34, look.Pants);
                Shoe(c, look, foot + V(s * 4, 6));
            }
        }
        else
        {
            hipY = -(CharacterLook.LegLength - pose.Crouch);
            foreach (var s in new[] { -1f, 1f })
            {
                var hip = V(s * 24 * build, hipY);
                var knee = V(s * (27 * build + pose.Crouch * 0.9f), hipY / 2);
                var foot = V(s * 34 * build, -14);
                Limb(c, [hip, knee, foot], 36 * MathF.Sqrt(build), look.Pants);
                Shoe(c, look, foot + V(s * 6, 0));
            }
        }

        var upper = Affine.ScaleAbout(1, pose.Stretch, 0, hipY).Then(Affine.RotateAbout(pose.Lean, 0, hipY)).Then(place);
        float top = hipY - CharacterLook.TorsoHeight;
        var micShoulder = V(-tw / 2 + 15, top + 20);
        var freeShoulder = V(tw / 2 - 15, top + 20);
        float armWidth = 28 * MathF.Sqrt(build);

        c.Transform = upper;
        Arm(c, look, freeShoulder, pose.FreeUpper, pose.FreeFore, armWidth);

        var torso = Shape.RoundRect(-tw / 2, top, tw, CharacterLook.TorsoHeight + 16, 30 * build);
        c.Fill(torso, Paint.Vertical(top, hipY, look.Shirt.Shade(0.12f), look.Shirt.Shade(-0.18f)), Ink, Line);
        ChestMark(c, look, top, hipY, tw);
        c.Fill(Shape.RoundRect(-tw / 2 + 1, hipY - 16, tw - 2, 30, 12), look.Pants.Shade(-0.05f), Ink, Line);
        c.Fill(Shape.RoundRect(-15, top - 20, 30, 28, 8), look.Skin.Shade(-0.15f), Ink, Line);

        var neck = V(0, top);
        c.Transform = Affine.Translate(0, -62).Then(Affine.RotateAbout(pose.HeadTilt, 0, 0)).Then(Affine.Translate(neck.X, neck.Y)).Then(upper);
        Head(c, look, pose.Eyes, pose.Mouth, pose.LookX, pose.LookY, pose.Missed);

        c.Transform = upper;
        var micHand = Arm(c, look, micShoulder, pose.MicUpper, pose.MicFore, armWidth);
        Microphone(c, micHand, Dir(pose.MicFore), look.Skin);
        c.Transform = Affine.Identity;
    }

    static void Limb(Canvas c, Vector2[] points, float width, Rgba colour)
    {
        c.Fill(Shape.Stroke(points, width + Line * 2), Ink);
        c.Fill(Shape.Stroke(points, width), colour);
    }

    static void Shoe(Canvas c, CharacterLook look, Vector2 at)
    {
        c.Fill(Shape.Ellipse(at.X, at.Y, 32, 17), Paint.Vertical(at.Y - 17, at.Y + 17, look.Shoes.Shade(0.15f), look.Shoes.Shade(-0.2f)), Ink, Line);
        c.Fill(Shape.Ellipse(at.X, at.Y + 9, 28, 5), look.Shoes.Shade(0.6f));
    }

    static Vector2 Arm(Canvas c, CharacterLook look, Vector2 shoulder, float upperDeg, float foreDeg, float width)
    {
        var elbow = shoulder + Dir(upperDeg) * 60;
        var hand = elbow + Dir(foreDeg) * 56;
        Limb(c, [elbow, hand], width * 0.9f, look.Skin);
        Limb(c, [shoulder, elbow], width, look.Shirt.Shade(-0.05f));
        if (look.Extra == Extra.Wristbands)
        {
            var d = Dir(foreDeg);
            Limb(c, [hand - d * 22, hand - d * 12], width * 0.95f, look.Accent);
        }
        c.Fill(Shape.Circle(hand.X, hand.Y, 16), look.Skin, Ink, Line);
        return hand;
    }

    static void Microphone(Canvas c, Vector2 hand, Vector2 dir, Rgba skin)
    {
        var tail = hand - dir * 14;
        var neck = hand + dir * 26;
        c.Fill(Shape.Stroke(Line * 2 + 13, tail, neck), Ink);
        c.Fill(Shape.Stroke(13, tail, neck), Rgba.Hex(0x3C3F58));
        var ball = hand + dir * 40;
        c.Fill(Shape.Circle(ball.X, ball.Y, 16), new Paint.Radial(ball - V(5, 6), 20, Rgba.Hex(0xF0F0F5), Rgba.Hex(0x7D8597)), Ink, Line);
        c.Fill(Shape.Stroke(3, ball - V(12, 0), ball + V(12, 0)), Rgba.Hex(0x5C677D));
        // The fingers wrap over the handle.
        c.Fill(Shape.Circle(hand.X, hand.Y, 13), skin, Ink, 3);
    }

    static void ChestMark(Canvas c, CharacterLook look, float top, float hipY, float tw)
    {
        float mid = (top + hipY) / 2;
        switch (look.Id)
        {
            case "hero":
                c.Fill(Shape.Star(0, mid - 6, 30, 13, 5), look.Accent, Ink, 3);
                break;
            case "companion":
                c.Fill(Shape.Polygon(V(-tw / 2 + 8, top + 30), V(tw / 2 - 8, top + 30), V(tw / 2 - 4, top + 44), V(-tw / 2 + 4, top + 44)), look.Accent);
                c.Fill(Shape.Circle(0, mid + 12, 12), look.Accent, Ink, 3);
                break;
            case "coach":
                c.Fill(Shape.Stroke(8, V(-tw / 2 + 4, top + 8), V(-tw / 2 + 4, hipY - 10)), look.Accent);
                c.Fill(Shape.Stroke(8, V(tw / 2 - 4, top + 8), V(tw / 2 - 4, hipY - 10)), look.Accent);
                c.Fill(Shape.Stroke(Shape.Curve(V(-28, top + 2), V(0, mid + 20), V(28, top + 2)), 4), Rgba.Hex(0x2B2D42));
                c.Fill(Shape.RoundRect(-10, mid + 4, 20, 14, 5), Rgba.Hex(0xC0C0C8), Ink, 3);
                break;
            case "pip":
                c.Fill(Shape.RoundRect(-tw / 2 + 18, mid + 6, tw - 36, 36, 10), look.Accent, Ink, 3);
                c.Fill(Shape.Stroke(5, V(-12, top + 6), V(-16, top + 40)), Rgba.White);
                c.Fill(Shape.Stroke(5, V(12, top + 6), V(16, top + 40)), Rgba.White);
                break;
            case "vela":
                for (int i = 0; i < 3; i++)
                    c.Fill(Shape.Stroke(5, V(-tw / 2 + 10, top + 30 + i * 24), V(tw / 2 - 10, top + 18 + i * 24)), look.Accent.WithAlpha(0.9f));
                break;
            case "brakk":
                c.Fill(Shape.Polygon(V(-tw / 2 + 6, top + 14), V(-tw / 2 + 26, top + 6), V(tw / 2 - 6, hipY - 28), V(tw / 2 - 26, hipY - 20)), look.Accent, Ink, 3);
                break;
            case "marlo":
                for (int i = 0; i < 4; i++)
                    c.Fill(Shape.RoundRect(-tw / 2 + 3, top + 22 + i * 24, tw - 6, 10, 3), look.Accent);
                c.Fill(Shape.Polygon(V(-22, top), V(22, top), V(0, top + 30)), Rgba.Hex(0xE63946), Ink, 3);
                break;
        }
    }

    /// <summary>The head about its centre, radius <see cref="CharacterLook.HeadRadius"/>, in the canvas's current transform.</summary>
    public static void Head(Canvas c, CharacterLook look, Eyes eyes, Mouth mouth, float lookX = 0, float lookY = 0, bool worried = false)
    {
        HairBack(c, look);
        foreach (var s in new[] { -1f, 1f }) c.Fill(Shape.Circle(s * R * 0.97f, R * 0.1f, R * 0.2f), look.Skin.Shade(-0.08f), Ink, Line);
        c.Fill(Shape.Circle(0, 0, R), new Paint.Radial(V(-R * 0.35f, -R * 0.4f), R * 1.6f, look.Skin.Shade(0.18f), look.Skin.Shade(-0.12f)), Ink, Line);
        foreach (var s in new[] { -1f, 1f }) c.Fill(Shape.Ellipse(s * R * 0.55f, R * 0.38f, R * 0.16f, R * 0.09f), Rgba.Hex(0xFF6B8B, 0.35f));

        foreach (var s in new[] { -1f, 1f })
        {
            var e = V(s * R * 0.36f, -R * 0.04f);
            switch (eyes)
            {
                case Eyes.Open:
                    c.Fill(Shape.Ellipse(e.X, e.Y, R * 0.19f, R * 0.24f), Rgba.White, Ink, 3);
                    var iris = e + V(lookX * R * 0.06f, lookY * R * 0.08f + R * 0.03f);
                    c.Fill(Shape.Circle(iris.X, iris.Y, R * 0.13f), look.Iris);
                    c.Fill(Shape.Circle(iris.X, iris.Y, R * 0.07f), Ink);
                    c.Fill(Shape.Circle(iris.X - R * 0.05f, iris.Y - R * 0.06f, R * 0.04f), Rgba.White);
                    break;
                case Eyes.Happy:
                    c.Fill(Shape.Stroke(Shape.Curve(e + V(-R * 0.17f, R * 0.06f), e + V(0, -R * 0.22f), e + V(R * 0.17f, R * 0.06f), 10), 6), Ink);
                    break;
                case Eyes.Squeeze:
                    c.Fill(Shape.Stroke(6, e + V(-s * R * 0.15f, -R * 0.12f), e + V(s * R * 0.12f, 0), e + V(-s * R * 0.15f, R * 0.12f)), Ink);
                    break;
                case Eyes.Cross:
                    c.Fill(Shape.Stroke(6, e + V(-R * 0.14f, -R * 0.14f), e + V(R * 0.14f, R * 0.14f)), Ink);
                    c.Fill(Shape.Stroke(6, e + V(R * 0.14f, -R * 0.14f), e + V(-R * 0.14f, R * 0.14f)), Ink);
                    break;
            }
            float browTilt = worried ? -s * R * 0.08f : s * R * 0.03f;
            float thick = look.Id == "brakk" ? 10 : 6;
            c.Fill(Shape.Stroke(thick, V(s * R * 0.2f, -R * 0.36f + browTilt), V(s * R * 0.52f, -R * 0.36f - browTilt)), look.HairColour.Shade(-0.3f));
        }

        if (look.Extra == Extra.Beard)
            c.Fill(Shape.Polygon(Shape.Curve(V(-R * 0.9f, R * 0.15f), V(0, R * 1.45f), V(R * 0.9f, R * 0.15f), 20)
                .Concat(Shape.Curve(V(R * 0.6f, R * 0.3f), V(0, R * 0.45f), V(-R * 0.6f, R * 0.3f), 10)).Select(p => (p.X, p.Y))),
                look.HairColour, Ink, 3);

        var m = V(0, R * 0.5f);
        switch (mouth)
        {
            case Mouth.Smile:
                c.Fill(Shape.Stroke(Shape.Curve(m + V(-R * 0.2f, -R * 0.05f), m + V(0, R * 0.14f), m + V(R * 0.2f, -R * 0.05f), 12), 6), Ink);
                break;
            case Mouth.Flat:
                c.Fill(Shape.Stroke(6, m + V(-R * 0.16f, 0), m + V(R * 0.16f, 0)), Ink);
                break;
            case Mouth.Open:
                c.Fill(Shape.Ellipse(m.X, m.Y + R * 0.04f, R * 0.24f, R * 0.2f), Rgba.Hex(0x7A1E2C), Ink, 3);
                c.Fill(Shape.Ellipse(m.X, m.Y + R * 0.14f, R * 0.13f, R * 0.07f), Rgba.Hex(0xFF7A8A));
                break;
            case Mouth.Oh:
                c.Fill(Shape.Ellipse(m.X, m.Y + R * 0.06f, R * 0.14f, R * 0.2f), Rgba.Hex(0x7A1E2C), Ink, 3);
                break;
            case Mouth.Wavy:
                c.Fill(Shape.Stroke(5, m + V(-R * 0.22f, R * 0.04f), m + V(-R * 0.11f, -R * 0.04f), m + V(0, R * 0.04f), m + V(R * 0.11f, -R * 0.04f), m + V(R * 0.22f, R * 0.04f)), Ink);
                break;
        }
        HairFront(c, look);
    }

    static void HairBack(Canvas c, CharacterLook look)
    {
        var hair = look.HairColour;
        var shade = Paint.Vertical(-R * 1.2f, R * 1.6f, hair.Shade(0.1f), hair.Shade(-0.25f));
        switch (look.Hair)
        {
            case HairStyle.Bob:
                c.Fill(Shape.RoundRect(-R * 1.2f, -R * 1.15f, R * 2.4f, R * 2.05f, R * 0.9f), shade, Ink, Line);
                break;
            case HairStyle.Long:
                c.Fill(Shape.RoundRect(-R * 1.18f, -R * 1.12f, R * 2.36f, R * 2.9f, R * 0.8f), shade, Ink, Line);
                break;
            case HairStyle.Pigtails:
                foreach (var s in new[] { -1f, 1f })
                {
                    c.Fill(Shape.Ellipse(s * R * 1.2f, R * 0.15f, R * 0.42f, R * 0.62f, s * 15), shade, Ink, Line);
                    c.Fill(Shape.Circle(s * R * 0.95f, -R * 0.35f, R * 0.14f), look.Accent, Ink, 3);
                }
                break;
        }
        if (look.Extra == Extra.Headphones)
            c.Fill(Shape.Stroke(Shape.Curve(V(-R * 1.05f, 0), V(0, -R * 2.3f), V(R * 1.05f, 0), 20), 14), Rgba.Hex(0x3C3F58));
    }

    static void HairFront(Canvas c, CharacterLook look)
    {
        var hair = look.HairColour;
        var shade = Paint.Vertical(-R * 1.6f, 0, hair.Shade(0.2f), hair.Shade(-0.15f));
        switch (look.Hair)
        {
            case HairStyle.Spiky:
            {
                var pts = new List<Vector2>();
                int spikes = 7;
                for (int i = 0; i <= spikes * 2; i++)
                {
                    float a = (188 + 164f * i / (spikes * 2)) * MathF.PI / 180f;
                    float r = i % 2 == 1 ? R * 1.42f : R * 1.0f;
                    pts.Add(V(r * MathF.Cos(a), r * MathF.Sin(a) - R * 0.05f));
                }
                pts.AddRange([V(R * 0.9f, -R * 0.3f), V(R * 0.45f, -R * 0.5f), V(R * 0.2f, -R * 0.28f), V(-R * 0.15f, -R * 0.52f), V(-R * 0.5f, -R * 0.3f), V(-R * 0.95f, -R * 0.25f)]);
                c.Fill(new Shape().Add(pts), shade, Ink, Line);
                break;
            }
            case HairStyle.Bob:
            case HairStyle.Pigtails:
            {
                var pts = new List<Vector2>();
                for (int i = 0; i <= 24; i++)
                {
                    float a = (180 + 180f * i / 24) * MathF.PI / 180f;
                    pts.Add(V(R * 1.06f * MathF.Cos(a), R * 1.06f * MathF.Sin(a) - R * 0.02f));
                }
                pts.AddRange([V(R * 1.0f, -R * 0.1f), V(R * 0.6f, -R * 0.42f), V(R * 0.3f, -R * 0.3f), V(0, -R * 0.45f), V(-R * 0.3f, -R * 0.3f), V(-R * 0.6f, -R * 0.42f), V(-R * 1.0f, -R * 0.1f)]);
                c.Fill(new Shape().Add(pts), shade, Ink, Line);
                break;
            }
            case HairStyle.Long:
            {
                var pts = new List<Vector2>();
                for (int i = 0; i <= 24; i++)
                {
                    float a = (175 + 190f * i / 24) * MathF.PI / 180f;
                    pts.Add(V(R * 1.08f * MathF.Cos(a), R * 1.08f * MathF.Sin(a)));
                }
                pts.AddRange(Shape.Curve(V(R * 1.0f, -R * 0.05f), V(R * 0.2f, -R * 0.2f), V(-R * 0.7f, -R * 0.7f), 12));
                pts.Add(V(-R * 1.05f, -R * 0.1f));
                c.Fill(new Shape().Add(pts), shade, Ink, Line);
                c.Fill(Shape.Stroke(Shape.Curve(V(R * 0.7f, -R * 0.85f), V(R * 0.1f, -R * 0.55f), V(-R * 0.55f, -R * 0.65f), 12), 9), look.Accent);
                break;
            }
            case HairStyle.Mohawk:
            {
                var pts = new List<Vector2> { V(-R * 0.3f, -R * 0.75f) };
                for (int i = 0; i < 5; i++)
                {
                    float x = -R * 0.3f + R * 0.6f * (i + 0.5f) / 5;
                    pts.Add(V(x - R * 0.35f, -R * (1.55f + 0.25f * MathF.Sin((i + 0.5f) / 5 * MathF.PI))));
                    pts.Add(V(-R * 0.3f + R * 0.6f * (i + 1) / 5, -R * 0.95f));
                }
                pts.Add(V(R * 0.3f, -R * 0.75f));
                c.Fill(new Shape().Add(pts), shade, Ink, Line);
                break;
            }
            case HairStyle.Cap:
            {
                foreach (var s in new[] { -1f, 1f }) c.Fill(Shape.Ellipse(s * R * 0.9f, -R * 0.2f, R * 0.2f, R * 0.3f), hair, Ink, 3);
                var dome = new List<Vector2>();
                for (int i = 0; i <= 24; i++)
                {
                    float a = (180 + 180f * i / 24) * MathF.PI / 180f;
                    dome.Add(V(R * 1.04f * MathF.Cos(a), R * 1.0f * MathF.Sin(a) - R * 0.32f));
                }
                c.Fill(new Shape().Add(dome), Paint.Vertical(-R * 1.4f, -R * 0.3f, look.Shirt.Shade(0.2f), look.Shirt.Shade(-0.1f)), Ink, Line);
                c.Fill(Shape.Ellipse(R * 0.25f, -R * 0.34f, R * 0.95f, R * 0.17f), look.Shirt.Shade(-0.3f), Ink, Line);
                c.Fill(Shape.Circle(0, -R * 1.3f, R * 0.09f), look.Accent, Ink, 3);
                break;
            }
            case HairStyle.SailorCap:
            {
                foreach (var s in new[] { -1f, 1f }) c.Fill(Shape.Ellipse(s * R * 0.88f, -R * 0.15f, R * 0.22f, R * 0.35f), hair, Ink, 3);
                c.Fill(Shape.RoundRect(-R * 0.85f, -R * 1.35f, R * 1.7f, R * 0.85f, R * 0.3f), Paint.Vertical(-R * 1.35f, -R * 0.5f, Rgba.White, Rgba.Hex(0xD8DEE9)), Ink, Line);
                c.Fill(Shape.RoundRect(-R * 0.95f, -R * 0.72f, R * 1.9f, R * 0.3f, R * 0.12f), look.Accent, Ink, Line);
                c.Fill(Shape.Star(0, -R * 1.02f, R * 0.16f, R * 0.07f, 5), Rgba.Hex(0xFFC93C), Ink, 2);
                break;
            }
        }
        if (look.Extra == Extra.Headphones)
            foreach (var s in new[] { -1f, 1f })
                c.Fill(Shape.RoundRect(s * R * 1.05f - R * 0.2f, -R * 0.3f, R * 0.4f, R * 0.62f, R * 0.16f), look.Accent, Ink, Line);
    }

    static void SpeakerBox(Canvas c, int beat)
    {
        var box = Shape.RoundRect(-130, -186, 260, 186, 18);
        c.Fill(box, Paint.Vertical(-186, 0, Rgba.Hex(0x4A4E69), Rgba.Hex(0x22223B)), Ink, Line);
        float pulse = beat switch { 0 => 4, 1 => 1, 2 => 0, _ => 2 };
        foreach (var x in new[] { -62f, 62f })
        {
            c.Fill(Shape.Circle(x, -92, 48 + pulse), Rgba.Hex(0x9A8CCB), Ink, 3);
            c.Fill(Shape.Circle(x, -92, 42 + pulse), Rgba.Hex(0x14132B));
            c.Fill(Shape.Circle(x, -92, 32 + pulse), new Paint.Radial(V(x - 6, -98), 36, Rgba.Hex(0x6C6F93), Rgba.Hex(0x2B2D42)));
            c.Fill(Shape.Circle(x, -92, 11), Rgba.Hex(0x9A8C98), Ink, 2);
        }
        c.Fill(Shape.RoundRect(-100, -34, 200, 14, 6), Rgba.Hex(0x4CF2F2, 0.85f));
    }
}
