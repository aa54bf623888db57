using Cardelune.Engine;
using Cardelune.Engine.Nodes;
using Cardelune.game;
using Cardelune.screens;

namespace Cardelune;

/// <summary>Builds the game's scene in a world; every host (window or headless) starts here.</summary>
public static class GameEntry
{
    public static GameControl Build(World world)
    {
        World.Current = world;
        var root = world.Root;
        var scene = new TableScene(
            Background: new Node("Background", root),
            Table: new Node("Table", root),
            Cards: new Node("Cards", root),
            TopBar: new Node("TopBar", root));
        scene.TopBar.AddBehaviour<UITop>();
        var controlNode = new Node("GameControl", root);
        var control = controlNode.AddBehaviour(new GameControl(scene));
        controlNode.AddBehaviour<TableKeys>();
        QuorviSDK.SdkStartup.Start(world);
        world.Log.Line("cardelune: scene built");
        return control;
    }
}
