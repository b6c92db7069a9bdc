// TEMPORARY: stand-ins for engine and package types that other branches are writing (the vehicle
// controller). This file is deleted when those land on main; nothing here ships.
using Kerbside.Engine.Core;

namespace Kerbside.Packages.Vehicle
{
    public sealed class CarController : Component
    {
        public float GasInput { get; set; }
        public float BrakeInput { get; set; }
        public float SteerInput { get; set; }
        public float HandbrakeInput { get; set; }
        public float Speed { get; set; }
    }
}
