global using PhysicsApi = Kickabout.Platform.Physics.Physics;
