using System.Numerics;

/// <summary>One authored level: the objects placed on the playground, in authored order.</summary>
public sealed class Level
{
    public string editorName = "";
    public ItemSave[] items = [];

    public string EditorName { get => editorName; set => editorName = value; }
    public ItemSave[] Items { get => items; set => items = value; }

    /// <summary>
    /// The shape of a placed object; also the index of the pool that supplies it. After the four plain shapes come
    /// the themed models of the content's model kit, then its obstacles.
    /// </summary>
    public enum Item
    {
        Cube = 0,
        Sphere = 1,
        Cylinder = 2,
        Piramide = 3,

        // Fruit and sweets
        Orange = 4,
        Apple = 5,
        GiftBox = 6,
        Donut = 7,
        Strawberry = 8,
        Cupcake = 9,

        // Toys
        BeachBall = 10,
        ToyBlock = 11,
        Drum = 12,
        SpinningTop = 13,
        RubberDuck = 14,
        ToyRocket = 15,

        // A little town
        Bush = 16,
        Crate = 17,
        House = 18,
        Car = 19,
        Hydrant = 20,
        TrafficCone = 21,
        PineTree = 22,

        // Kitchen
        Tomato = 23,
        CheeseBlock = 24,
        Mug = 25,
        Can = 26,
        Teapot = 27,
        Bottle = 28,

        // Dangers: obstacles that fit the opening, and blockers too big ever to fall
        Bomb = 29,
        Mine = 30,
        Barrier = 31,
        Boulder = 32,

        // Crowd pieces: small and cheap enough to come by the hundred
        Pedestrian = 33,
        Tourist = 34,
        MiniCar = 35,
        Cherry = 36,
        Marble = 37,
        SugarCube = 38,
    }

    /// <summary>One placed object of a level.</summary>
    public sealed class ItemSave
    {
        private readonly Item item;
        private readonly LevelItemBehaviour.ItemType type;
        private readonly Vector3 position;
        private readonly Vector3 rotation;
        private readonly Vector3 scale;
        private readonly bool isStatic;

        public ItemSave(Item item, LevelItemBehaviour.ItemType type, Vector3 position, Vector3 rotation, Vector3 scale, bool isStatic)
        {
            this.item = item;
            this.type = type;
            this.position = position;
            this.rotation = rotation;
            this.scale = scale;
            this.isStatic = isStatic;
        }

        public Item Item => item;
        public LevelItemBehaviour.ItemType Type => type;
        public Vector3 Position => position;
        public Vector3 Rotation => rotation;
        public Vector3 Scale => scale;
        public bool IsStatic => isStatic;
    }
}
