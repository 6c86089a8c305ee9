/*
 * Names the two directions a vehicle can be driven in; Drive is zero and so the default value.
 */
namespace Curbside.Packages.Vehicles;

public enum VehicleGear
{
    Drive,
    Reverse,
}
