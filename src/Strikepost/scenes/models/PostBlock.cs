namespace Strikepost.Scenes.Models;

/// <summary>A solid part of the post, as a box in the post's own space turned <see cref="Turn"/> radians about the vertical.</summary>
public readonly record struct PostBlock(Vector3 Centre, Vector3 Size, float Turn)
{
    /// <summary>The box's own frame: where a point of the post's space lies in it.</summary>
    public Vector3 ToLocal(Vector3 p) => Vector3.Transform(p - Centre, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -Turn));
}
