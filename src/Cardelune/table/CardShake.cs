namespace Cardelune.table;

/// <summary>Relays the end of a design's clips to the card: the shake's end and the turn's end.</summary>
public sealed class CardShake
{
    public Action? cb;
    public Action? flipCB;

    public void OnShakeStop() => cb?.Invoke();

    public void OnFlipStop() => flipCB?.Invoke();
}
