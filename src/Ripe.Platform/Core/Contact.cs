namespace Ripe.Platform;

/// <summary>Passed to the contact step: the other object that this object's collider began touching.</summary>
public readonly record struct Contact(SceneObject Other, Collider OtherCollider);
