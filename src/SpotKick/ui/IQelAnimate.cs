using System.Numerics;

namespace SpotKick.UI;

/// <summary>Something the value animations can move, scale and turn.</summary>
public interface IQelAnimate
{
    Vector2 getPosition();

    void setPosition(Vector2 Position);

    Vector2 getScale();

    void setScale(Vector2 Scale);

    float getRotation();

    void setRotation(float Rotation);
}
