namespace Anvil;

/// <summary>
/// The built-in shapes: a sphere of diameter 1; a capsule and a cylinder of height 2 and diameter 1 along y; a unit
/// cube; a 10 x 10 plane in XZ facing up; a unit quad in XY facing the viewer (towards -z).
/// </summary>
public enum PrimitiveType { Sphere, Capsule, Cylinder, Cube, Plane, Quad }
