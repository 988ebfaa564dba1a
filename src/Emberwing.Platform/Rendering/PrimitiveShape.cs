/*
 * Names the built-in shapes; None, the default, makes PrimitiveMeshes.Build throw.
 */
namespace Emberwing.Platform;

public enum PrimitiveShape { None, Box, Sphere, Cylinder, Cone, Plane, Capsule }
