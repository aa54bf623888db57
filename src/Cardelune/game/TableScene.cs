using Cardelune.Engine.Nodes;

namespace Cardelune.game;

/// <summary>The containers of the table screen, back to front.</summary>
public sealed record TableScene(Node Background, Node Table, Node Cards, Node TopBar);
