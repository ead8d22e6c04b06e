using System.Numerics;
using Ringout.Content.Arena;
using Ringout.Engine;
using Ringout.Presentation;
using Ringout.Records;

namespace Ringout.Scenes;

/// <summary>
/// "Avatar": the player's fighter on show, with the way into a match. The dressing-up screens will
/// grow here; for now it shows the saved look, the currencies and the level, and a play button.
/// </summary>
public static class AvatarScene
{
    public const string Name = "Avatar";

    public static void Build(Game g)
    {
        WorldKit.Camera(g, "Camera", new Vector3(0f, 4.6f, -11f), new Vector3(17f, 0f, 0f), 42f);
        WorldKit.Sun(g, new Vector3(45f, -40f, 0f));
        var pedestal = new MeshBuilder()
            .Cylinder(2.6f, 2.9f, 0.6f, Color.FromHex("FFF1DA"))
            .Torus(2.7f, 0.12f, Color.FromHex("FFC93C"), Matrix4x4.CreateTranslation(0, 0.3f, 0))
            .Build("Pedestal");
        WorldKit.MeshObject(g, "Pedestal", pedestal, new Material("Pedestal", Color.White) { Smoothness = 0.5f }, position: new Vector3(0, -0.3f, 0));
        var stage = WorldKit.MeshObject(g, "Backdrop", ArenaMeshes.SquareDeck(), new Material("Deck", Color.White), position: new Vector3(0, -6f, 40f));
        stage.Transform.LocalScale = Vector3.One * 0.6f;
        ArenaLayouts.Surroundings(g);
        var hero = FighterTemplates.Display(g, "Avatar", Vector3.Zero, 180f);
        hero.AddComponent(new Spin { degreesPerSecond = 20f });

        var canvas = UiKit.Canvas(g, "AvatarCanvas");
        var top = UiKit.Panel(canvas, "Wallet", UiAnchor.TopLeft, new Vector2(40, 40), new Vector2(760, 110), UiKit.Ink.WithAlpha(0.85f), 55f);
        var gold = UiKit.Label(top, "Gold", "0", UiAnchor.Left, new Vector2(40, 0), new Vector2(320, 90), 56f, UiKit.Gold, UiTextAlign.MiddleLeft, UiFont.Heavy);
        var gems = UiKit.Label(top, "Gems", "0", UiAnchor.Left, new Vector2(400, 0), new Vector2(320, 90), 56f, UiKit.Diamond, UiTextAlign.MiddleLeft, UiFont.Heavy);
        var level = UiKit.Headline(canvas, "Level", "level 1", UiAnchor.TopRight, new Vector2(-60, 50), new Vector2(520, 110), 72f, Color.White);
        level.Alignment = UiTextAlign.MiddleRight; // flush with the screen edge, as the wallet is on the left
        Fades.Build(g);
        var screen = g.Create("AvatarScreen").AddComponent(new AvatarStandIn { gold = gold, gems = gems, level = level });
        var play = UiKit.Button(canvas, "PlayButton", "fight!", UiAnchor.Bottom, new Vector2(0, -110), new Vector2(480, 160), UiKit.Accent, screen.Play, 84f);
        play.GameObject.AddComponent<UiSubmitKey>();
    }
}
