/*
 * Picks the mesh; Plane gives PrimitiveRenderer bounds without local y thickness.
 */
namespace Tumbletales.Engine;

public enum PrimitiveMesh { Cube, Sphere, Plane }
