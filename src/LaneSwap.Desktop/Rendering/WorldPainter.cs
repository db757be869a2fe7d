using System.Numerics;
using LaneSwap.Engine;
using Raylib_cs;

namespace LaneSwap.Desktop.Rendering;

/// <summary>
/// Draws the world through the camera: sprites and particle effects in the view's order. Into the
/// glow picture, additive sprites and particle effects that cannot pass the threshold are left out.
/// </summary>
public sealed class WorldPainter(TextureCache textures, BlendState blend)
{
    private static readonly Rectangle UnitQuad = new(-0.5f, -0.5f, 1f, 1f);

    /// <summary>World (y up) to window pixels (y down) for the camera, fitted to the letterboxed view.</summary>
    public static Matrix3x2 WorldToWindow(Camera camera, ScreenLayout screen)
    {
        var node = camera.Object;
        var eye = new Vector2(node.Position.X + camera.ShakeOffset.X, node.Position.Y + camera.ShakeOffset.Y);
        var pixelsPerUnit = screen.ViewSize.Y / (2f * MathF.Max(0.001f, camera.OrthographicSize));
        var center = screen.ViewOrigin + screen.ViewSize * 0.5f;
        var angle = node.EulerAngles.Z * MathF.PI / 180f;
        return Matrix3x2.CreateTranslation(-eye)
            * Matrix3x2.CreateRotation(-angle)
            * Matrix3x2.CreateScale(pixelsPerUnit, -pixelsPerUnit)
            * Matrix3x2.CreateTranslation(center);
    }

    /// <summary>Draws the world; with <paramref name="glowThreshold"/> into the glow picture.</summary>
    public void Draw(RenderView view, float? glowThreshold = null)
    {
        if (view.Camera is null) return;
        var toWindow = WorldToWindow(view.Camera, view.Screen);
        var bounds = ViewBounds(view.Screen);
        var world = view.World;
        for (var i = 0; i < world.Count; i++)
        {
            var item = world[i];
            if (glowThreshold is { } threshold && !Reaches(item, threshold)) continue;
            if (item.Sprite is not null) DrawSprite(item.Sprite, toWindow);
            else if (item.Emitter is not null) DrawParticles(item.Emitter, toWindow, view.Camera.Object.EulerAngles.Z, bounds);
        }
        blend.Set(additive: false);
    }

    private static bool Reaches(in WorldDrawItem item, float threshold) => item switch
    {
        { Sprite: { Additive: true } sprite } => Brightness.Reaches(sprite.Color, 1f, threshold),
        { Emitter: { } emitter } => Brightness.Reaches(emitter.StartColor, MathF.Max(1f, emitter.EndAlphaFactor), threshold),
        _ => true,
    };

    private void DrawSprite(SpriteRenderer renderer, in Matrix3x2 toWindow)
    {
        var sprite = renderer.Sprite!;
        var node = renderer.Object;
        var placed = textures.Get(sprite);
        var scale = node.LossyScale;
        var angle = node.EulerAngles.Z * MathF.PI / 180f;
        // The unit quad is drawn y down; the negative height turns it into the world's y up.
        var local = Matrix3x2.CreateScale(sprite.WorldWidth * scale.X, -sprite.WorldHeight * scale.Y)
            * Matrix3x2.CreateRotation(angle)
            * Matrix3x2.CreateTranslation(node.Position.X, node.Position.Y)
            * toWindow;
        blend.Set(renderer.Additive);
        DrawMatrix.Push(local);
        Raylib.DrawTexturePro(placed.Texture, placed.Source, UnitQuad, Vector2.Zero, 0f, DrawColor.From(renderer.Color));
        DrawMatrix.Pop();
    }

    /// <summary>The letterboxed view in window pixels: nothing outside it is seen.</summary>
    private static Rectangle ViewBounds(ScreenLayout screen) => new(screen.ViewOrigin.X, screen.ViewOrigin.Y, screen.ViewSize.X, screen.ViewSize.Y);

    // A particle that is fully transparent or wholly outside the view is skipped: the star field
    // alone is hundreds of quads, and each costs the software rasteriser whether it shows or not.
    private static bool Unseen(Vector2 center, float size, Raylib_cs.Color color, in Rectangle view)
    {
        if (color.A == 0) return true;
        // Half the diagonal: the quad may be turned by its spin or the camera's.
        var reach = size * 0.7072f;
        return center.X + reach < view.X || center.X - reach > view.X + view.Width
            || center.Y + reach < view.Y || center.Y - reach > view.Y + view.Height;
    }

    private void DrawParticles(ParticleEmitter emitter, in Matrix3x2 toWindow, float cameraDegrees, in Rectangle view)
    {
        var origin = emitter.WorldSpace ? Vector2.Zero : new Vector2(emitter.Object.Position.X, emitter.Object.Position.Y);
        var pixelsPerUnit = new Vector2(toWindow.M11, toWindow.M12).Length();
        var sprite = emitter.Sprite;
        var placed = sprite is null ? null : textures.Get(sprite);
        blend.Set(emitter.Additive);
        foreach (ref readonly var particle in emitter.Particles)
        {
            var center = Vector2.Transform(origin + particle.Position, toWindow);
            var size = emitter.SizeOf(particle) * pixelsPerUnit;
            var color = DrawColor.From(emitter.ColorOf(particle));
            if (Unseen(center, size, color, view)) continue;
            if (placed is null)
            {
                Raylib.DrawCircleV(center, size * 0.5f, color);
                continue;
            }
            var target = new Rectangle(center.X, center.Y, size, size);
            Raylib.DrawTexturePro(placed.Texture, placed.Source, target, new Vector2(size * 0.5f), cameraDegrees - particle.Rotation, color);
        }
    }
}
