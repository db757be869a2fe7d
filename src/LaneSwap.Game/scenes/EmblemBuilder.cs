using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Content.Art;
using LaneSwap.Game.Playfield;

namespace LaneSwap.Game.Scenes;

/// <summary>
/// Puts the "Shapes" emblems where the colours are: on each car's rear deck, on every obstacle
/// piece, on each heart and either side of the powerup countdown. Every emblem starts hidden; the
/// settings show the cars', hearts' and countdown's, and pieces copy theirs from the cars.
/// </summary>
public static class EmblemBuilder
{
    private const float CarEmblemSize = 1.5f;
    private const float CarEmblemY = -2.05f;
    private const float PieceEmblemSize = 1.95f;
    private const float HeartEmblemShare = 0.5f;

    public static void OnCar(GameSceneContext ctx, SceneObject car, int carNo)
    {
        var shape = CarEmblem.ShapeOfCar(carNo);
        var emblem = car.Add(new SceneObject(CarEmblem.ObjectName) { LocalPosition = new Vector3(0f, CarEmblemY, 0f) });
        emblem.LocalScale = Vector3.One * (CarEmblemSize / EmblemArt.Size);
        var look = emblem.AddComponent(new SpriteRenderer { SortingOrder = 6 });
        ctx.Content.Request(look, EmblemArt.SpriteName(shape));
        emblem.AddComponent(new CarEmblem { shape = shape, look = look });
        // Faint with the car during invisibility.
        emblem.AddComponent(new FollowBodyColour { body = car.GetComponent<SpriteRenderer>(), look = look, alphaOnly = true });
        Hidden(ctx, emblem);
    }

    /// <summary>Just above the piece's own paint; the piece decides whether and which emblem shows.</summary>
    public static void OnPiece(ScreenContent content, SceneObject piece)
    {
        var emblem = piece.Add(new SceneObject(CarEmblem.ObjectName));
        emblem.LocalScale = Vector3.One * (PieceEmblemSize / EmblemArt.Size);
        var look = emblem.AddComponent(new SpriteRenderer { SortingOrder = 2 });
        content.Request(look, EmblemArt.SpriteName(EmblemShape.Circle));
        emblem.SetActive(false);
        piece.AddComponent(new PieceEmblem { emblem = emblem, look = look });
    }

    /// <summary>On a heart icon (or the heart template its row is copied from), centred on it.</summary>
    public static void OnIcon(GameSceneContext ctx, SceneObject icon, int carNo, float iconSize)
    {
        var size = iconSize * HeartEmblemShare;
        var emblem = icon.Add(new SceneObject(CarEmblem.ObjectName) { LocalPosition = new Vector3(0f, iconSize * 0.04f, 0f) });
        var image = emblem.AddComponent(new UiImage { ReceivesTaps = false, Size = new Vector2(size, size) });
        ctx.Content.Request(image, EmblemArt.SpriteName(CarEmblem.ShapeOfCar(carNo)));
        Hidden(ctx, emblem);
    }

    /// <summary>Car 1's emblem left of the powerup countdown's badge, car 2's right of it: shown with the badge.</summary>
    public static void OnCountdown(GameSceneContext ctx, SceneObject badge, float gap, float size)
    {
        var holder = badge.Add(new SceneObject("Emblems"));
        holder.AddComponent(new UiElement { Size = Vector2.Zero });
        for (var carNo = 1; carNo <= 2; carNo++)
        {
            var side = carNo == 1 ? -1f : 1f;
            var emblem = holder.Add(new SceneObject("Car" + carNo) { LocalPosition = new Vector3(side * gap, 0f, 0f) });
            var image = emblem.AddComponent(new UiImage { ReceivesTaps = false, Size = new Vector2(size, size) });
            ctx.Content.Request(image, EmblemArt.SpriteName(CarEmblem.ShapeOfCar(carNo)));
        }
        Hidden(ctx, holder);
    }

    private static void Hidden(GameSceneContext ctx, SceneObject emblem)
    {
        emblem.SetActive(false);
        ctx.Settings.emblems.Add(emblem);
    }
}
