namespace Lanebeat.Engine.Presentation;

/// <summary>What a recorded call did.</summary>
public enum DrawCallKind { Clear, Quad, SolidQuad, Rect, RectOutline, Circle, Line, Polygon, Glyph, Text, RenderTarget, BeginScissor, EndScissor, BeginTarget, EndTarget, Blend, Begin3D, End3D, Mesh, DepthWrite, BeginBillboard, EndBillboard }
