using System.Numerics;

namespace Cardelune.table;

/// <summary>The frame a requested hint moves along with the travelling cards.</summary>
public interface IHintFrame
{
    Vector3 WorldPosition { get; }

    void SetPosition(float x, float y, float z);
}
