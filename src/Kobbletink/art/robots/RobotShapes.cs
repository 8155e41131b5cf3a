namespace Facade;

// The shapes a robot is put together from. The numbers are fixed: a genome picks them by arithmetic on the
// level, so renumbering would change every robot's picture (and the theme cache would have to be redrawn).

public enum BodyShape { Egg = 0, Box = 1, Capsule = 2, Barrel = 3, Bell = 4, Wedge = 5, Octagon = 6, Bean = 7 }

public enum HeadShape { Dome = 0, Box = 1, Oval = 2, Screen = 3, Trapezoid = 4, Bullet = 5 }

public enum EyeShape { Round = 0, Cyclops = 1, Visor = 2, Leds = 3, Three = 4, HappyArcs = 5, Scanner = 6 }

public enum MouthShape { None = 0, Grille = 1, Smile = 2, Teeth = 3, Speaker = 4 }

public enum AntennaShape { None = 0, Single = 1, Pair = 2, Bolt = 3, Dish = 4, Propeller = 5, Horns = 6, Fins = 7 }

public enum ArmShape { None = -1, Nub = 0, Noodle = 1, Claw = 2, Pincer = 3, Mitten = 4, Drill = 5, Cannon = 6 }

public enum LocomotionShape { Feet = 0, Wheels = 1, BallWheel = 2, Treads = 3, Hover = 4, Spider = 5, MechLegs = 6 }
