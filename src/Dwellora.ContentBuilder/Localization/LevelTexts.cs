/*
 * Holds the bilingual templates and name lists from which TermWriter builds the level terms. For a
 * level, PlanLevels looks up the room texts by archetype name, counts earlier levels of that kind
 * to get a variant, and picks a client and a city by position in their lists. Generated then
 * selects a story, card line and brief by that variant and puts the client's name in for {0}. List
 * order is therefore part of the result: inserting or moving an entry can change the texts of many
 * levels. Wording is changed here, since the next write replaces the generated terms in the term
 * files.
 */
namespace Dwellora.ContentBuilder.Localization;

/// <summary>
/// The small table every level's texts are made from: per kind of room (by archetype name) its label,
/// title, stories, card lines and briefs; the clients' names and the cities they live in.
/// </summary>
public static class LevelTexts
{
    /// <summary>
    /// Takes the English text first and the Arabic second; the compiler can't catch a swap, as both
    /// are strings. A {0} stays in the text as written until TermWriter.Fill replaces it by plain
    /// string replacement, not string.Format, so a template may use it several times or not at all,
    /// and other braces do no harm. With client Maya, "{0}'s Loft" becomes "Maya's Loft" in
    /// English, and the Arabic template gets the Arabic spelling of her name.
    /// </summary>
    private static Phrase P(string en, string ar) => new(en, ar);

    public static readonly IReadOnlyDictionary<string, RoomTexts> ByArchetype = new Dictionary<string, RoomTexts>(StringComparer.Ordinal)
    {
        ["living room"] = new(P("Living room", "غرفة المعيشة"), P("{0}'s Living Room", "غرفة معيشة {0}"),
            new[]
            {
                P("{0}'s new home needs a living room made for movie nights.", "بيت {0} الجديد يحتاج إلى غرفة معيشة لسهرات الأفلام."),
                P("Friends drop by {0}'s place every weekend. Let's make room for them!", "الأصدقاء يزورون بيت {0} كل عطلة. لنجهّز لهم مكانا!"),
                P("{0}'s old sofa finally gave up. Time for a fresh start!", "أريكة {0} القديمة استسلمت أخيرا. حان وقت بداية جديدة!"),
            },
            new[] { P("Cosy nights in", "سهرات دافئة في البيت"), P("Room for everyone", "مكان يتسع للجميع"), P("A fresh start", "بداية جديدة") },
            new[]
            {
                P("Start with a comfy sofa, then add a coffee table and a soft rug.", "ابدأ بأريكة مريحة، ثم أضف طاولة قهوة وسجادة ناعمة."),
                P("Pick pieces that feel warm and welcoming, then light it up.", "اختر قطعا دافئة ومرحّبة، ثم أضئ المكان."),
            }),
        ["bedroom"] = new(P("Bedroom", "غرفة النوم"), P("{0}'s Bedroom", "غرفة نوم {0}"),
            new[]
            {
                P("After long days, {0} needs a calm bedroom to rest in.", "بعد الأيام الطويلة، تحتاج غرفة نوم {0} إلى الهدوء."),
                P("{0}'s bedroom is all boxes and no charm. Let's fix that!", "غرفة نوم {0} مليئة بالصناديق ولا روح فيها. لنصلح ذلك!"),
                P("Slow Sunday mornings are {0}'s favourite. Make them even better.", "صباحات الأحد الهادئة هي المفضلة عند {0}. اجعلها أجمل."),
            },
            new[] { P("Sweet dreams", "أحلام سعيدة"), P("Goodbye, boxes", "وداعا للصناديق"), P("Slow Sunday mornings", "صباحات أحد هادئة") },
            new[]
            {
                P("Choose a bed that feels like a hug, with a table and lamp on each side.", "اختر سريرا مريحا كالحضن، مع طاولة ومصباح على كل جانب."),
                P("Keep it soft and quiet: gentle colours, a cosy rug, a little green.", "اجعلها ناعمة وهادئة: ألوان لطيفة وسجادة دافئة ولمسة خضراء."),
            }),
        ["nursery"] = new(P("Nursery", "غرفة الطفل"), P("{0}'s Nursery", "غرفة طفل {0}"),
            new[]
            {
                P("A little one is on the way at {0}'s house!", "مولود صغير في الطريق إلى بيت {0}!"),
                P("{0}'s toddler needs a room to play, nap and grow.", "طفل {0} الصغير يحتاج إلى غرفة للعب والنوم والنمو."),
                P("The nursery at {0}'s is still a blank page. Let's fill it with joy.", "غرفة الطفل في بيت {0} ما زالت صفحة بيضاء. لنملأها بالفرح."),
            },
            new[] { P("Welcome, little one", "أهلا بالصغير"), P("Play, nap, repeat", "لعب ونوم ثم لعب"), P("Full of joy", "مليئة بالفرح") },
            new[]
            {
                P("Start with a sweet, safe crib, then add toys and a cosy chair.", "ابدأ بمهد آمن ولطيف، ثم أضف ألعابا وكرسيا مريحا."),
                P("Soft colours and playful touches make this room sing.", "الألوان الهادئة واللمسات المرحة تمنح الغرفة بهجتها."),
            }),
        ["dining room"] = new(P("Dining room", "غرفة الطعام"), P("{0}'s Dining Room", "غرفة طعام {0}"),
            new[]
            {
                P("{0} loves big family dinners, but there's nowhere to seat everyone.", "العشاء العائلي الكبير متعة {0}، لكن لا مكان يتسع للجميع."),
                P("Friday dinner is at {0}'s this week. Set the scene!", "عشاء الجمعة في بيت {0} هذا الأسبوع. جهّز المكان!"),
                P("{0}'s dining room has a table... and not much else.", "في غرفة طعام {0} طاولة... ولا شيء غيرها تقريبا."),
            },
            new[] { P("Dinner for everyone", "عشاء يتسع للجميع"), P("Friday feast", "وليمة الجمعة"), P("More than a table", "أكثر من مجرد طاولة") },
            new[]
            {
                P("Pick a table to gather around, chairs to match and a lamp above.", "اختر طاولة يجتمع حولها الجميع، وكراسي تناسبها ومصباحا فوقها."),
                P("Add a sideboard and a few touches so every meal feels special.", "أضف خزانة جانبية وبعض اللمسات لتصبح كل وجبة مناسبة خاصة."),
            }),
        ["kitchen nook"] = new(P("Kitchen nook", "ركن المطبخ"), P("{0}'s Kitchen Nook", "ركن مطبخ {0}"),
            new[]
            {
                P("Morning coffee at {0}'s deserves a sunny corner.", "قهوة الصباح في بيت {0} تستحق ركنا مشمسا."),
                P("Breakfast at {0}'s is always a rush. Make it a treat instead.", "الفطور في بيت {0} دائما على عجل. اجعله متعة."),
                P("{0}'s kitchen has one empty corner that's begging for love.", "في مطبخ {0} ركن فارغ ينتظر بعض الحب."),
            },
            new[] { P("Morning coffee spot", "ركن قهوة الصباح"), P("Breakfast, but better", "فطور أجمل"), P("A corner with love", "ركن مليء بالحب") },
            new[]
            {
                P("A small table, comfy seats and a warm light are all it takes.", "طاولة صغيرة ومقاعد مريحة وضوء دافئ، هذا كل ما يلزم."),
                P("Keep it bright and simple, with a plant or two.", "اجعله مشرقا وبسيطا، مع نبتة أو اثنتين."),
            }),
        ["study"] = new(P("Study", "غرفة المكتب"), P("{0}'s Study", "مكتب {0}"),
            new[]
            {
                P("{0} works from home and needs a study that sparks ideas.", "مكتب {0} في البيت يحتاج إلى لمسة تلهم الأفكار."),
                P("Exams are coming, and {0} needs a quiet place to focus.", "الامتحانات تقترب، وبيت {0} يحتاج إلى ركن هادئ للتركيز."),
                P("{0}'s first novel is waiting. Every great story needs a great desk!", "رواية {0} الأولى تنتظر. كل قصة رائعة تحتاج إلى مكتب رائع!"),
            },
            new[] { P("Ideas start here", "هنا تبدأ الأفكار"), P("Quiet focus", "تركيز هادئ"), P("A desk for dreams", "مكتب للأحلام") },
            new[]
            {
                P("Start with a desk and a chair, then bring in shelves and good light.", "ابدأ بمكتب وكرسي، ثم أضف رفوفا وإضاءة جيدة."),
                P("Keep it tidy and inspiring: a few books, a plant, a lamp.", "اجعله مرتبا وملهما: بعض الكتب ونبتة ومصباح."),
            }),
        ["reading corner"] = new(P("Reading corner", "ركن القراءة"), P("{0}'s Reading Corner", "ركن قراءة {0}"),
            new[]
            {
                P("{0} has a pile of books and nowhere cosy to read them.", "لدى {0} كومة كتب ولا مكان دافئ لقراءتها."),
                P("Rainy days call for a good book and the perfect chair at {0}'s.", "الأيام الممطرة تحتاج إلى كتاب جيد وكرسي مثالي في بيت {0}."),
                P("A quiet nook by the window is {0}'s idea of heaven.", "ركن هادئ قرب النافذة هو جنة {0} الصغيرة."),
            },
            new[] { P("Lost in a good book", "بين صفحات كتاب"), P("Rainy day reads", "قراءة في يوم ممطر"), P("A window to dream by", "نافذة للأحلام") },
            new[]
            {
                P("Find a chair to sink into, with a lamp and a little table.", "اختر كرسيا تغوص فيه، مع مصباح وطاولة صغيرة."),
                P("Add shelves for the books and a soft rug underfoot.", "أضف رفوفا للكتب وسجادة ناعمة تحت القدمين."),
            }),
        ["bathroom"] = new(P("Bathroom", "الحمّام"), P("{0}'s Bathroom", "حمّام {0}"),
            new[]
            {
                P("{0} wants bath time to feel like a little spa.", "وقت الاستحمام عند {0} يجب أن يشبه منتجعا صغيرا."),
                P("{0}'s bathroom is plain and chilly. Warm it up!", "حمّام {0} بسيط وبارد. امنحه بعض الدفء!"),
                P("Guests are coming to stay with {0}. The bathroom needs a glow-up.", "الضيوف قادمون إلى بيت {0}، والحمّام يحتاج إلى تجديد."),
            },
            new[] { P("A little spa", "منتجع صغير"), P("Warm and bright", "دافئ ومشرق"), P("Guest ready", "جاهز للضيوف") },
            new[]
            {
                P("Add a cabinet, a stool and a soft mat, then a plant for freshness.", "أضف خزانة ومقعدا صغيرا وسجادة ناعمة، ثم نبتة للانتعاش."),
                P("Keep it clean and calm, with one or two cheerful touches.", "اجعله نظيفا وهادئا، مع لمسة مبهجة أو اثنتين."),
            }),
        ["patio"] = new(P("Patio", "الفناء"), P("{0}'s Patio", "فناء {0}"),
            new[]
            {
                P("Summer evenings at {0}'s deserve a patio to linger on.", "أمسيات الصيف في بيت {0} تستحق فناء للسهر."),
                P("{0}'s patio is just grass and a fence. Let's bring it to life!", "فناء {0} مجرد عشب وسور. لنبعث فيه الحياة!"),
                P("Barbecue weekend at {0}'s! Friends need somewhere to sit.", "عطلة شواء في بيت {0}! الأصدقاء يحتاجون إلى مكان للجلوس."),
            },
            new[] { P("Summer evenings", "أمسيات صيفية"), P("Life outdoors", "حياة في الهواء الطلق"), P("Weekend barbecue", "شواء العطلة") },
            new[]
            {
                P("Set out a comfy sofa and a lounger, then add plants all around.", "ضع أريكة مريحة وكرسي استرخاء، ثم أضف النباتات حولهما."),
                P("Soft light, a cosy rug and a few pots make it an outdoor room.", "ضوء هادئ وسجادة دافئة وبعض الأصص تجعله غرفة في الهواء الطلق."),
            }),
        ["loft"] = new(P("Loft", "الشقة المفتوحة"), P("{0}'s Loft", "شقة {0} المفتوحة"),
            new[]
            {
                P("{0}'s loft has high ceilings and big plans, but no furniture yet.", "شقة {0} المفتوحة فيها أسقف عالية وخطط كبيرة، لكن بلا أثاث بعد."),
                P("The whole gang hangs out at {0}'s loft. It needs a giant sofa!", "الأصدقاء يجتمعون دائما في شقة {0}. تحتاج إلى أريكة ضخمة!"),
                P("{0}'s loft should feel warm, not like a warehouse.", "شقة {0} المفتوحة يجب أن تكون دافئة، لا تشبه مستودعا."),
            },
            new[] { P("Big space, big plans", "مساحة كبيرة وخطط أكبر"), P("Room for the whole gang", "مكان لكل الأصدقاء"), P("Warm, not empty", "دافئة لا فارغة") },
            new[]
            {
                P("Anchor the space with a big sectional, a coffee table and a bold rug.", "ثبّت المكان بأريكة زاوية كبيرة وطاولة قهوة وسجادة لافتة."),
                P("Fill the height with tall shelves, art and a statement light.", "املأ الارتفاع برفوف طويلة ولوحات ومصباح لافت."),
            }),
        ["studio flat"] = new(P("Studio flat", "شقة الاستوديو"), P("{0}'s Studio", "استوديو {0}"),
            new[]
            {
                P("{0}'s first flat is one room for everything. Make every corner count!", "شقة {0} الأولى غرفة واحدة لكل شيء. اجعل كل ركن مفيدا!"),
                P("{0}'s small space is for work and rest alike. Help it all fit!", "مساحة {0} الصغيرة للعمل والراحة معا. ساعد على أن يتسع كل شيء!"),
                P("A tiny studio, a big city and {0}'s big dreams.", "استوديو صغير ومدينة كبيرة وأحلام {0} الكبيرة."),
            },
            new[] { P("Every corner counts", "كل ركن مهم"), P("Work and rest", "عمل وراحة"), P("Small space, big dreams", "مساحة صغيرة وأحلام كبيرة") },
            new[]
            {
                P("Pick a sofa, a small desk and smart storage that fit together.", "اختر أريكة ومكتبا صغيرا وخزائن ذكية تتناسب معا."),
                P("Keep it light and airy, with a rug to mark each corner.", "اجعله خفيفا ومنعشا، مع سجادة تحدد كل ركن."),
            }),
        ["lounge"] = new(P("Lounge", "الصالة"), P("{0}'s Lounge", "صالة {0}"),
            new[]
            {
                P("{0} loves hosting, and the lounge needs room for long talks.", "الضيافة متعة {0}، والصالة تحتاج إلى مكان لأحاديث طويلة."),
                P("Game night is at {0}'s! Everyone needs a comfy seat.", "سهرة الألعاب في بيت {0}! الجميع يحتاج إلى مقعد مريح."),
                P("{0}'s lounge feels a bit cold. Time to add some warmth.", "صالة {0} باردة قليلا. حان وقت بعض الدفء."),
            },
            new[] { P("Made for hosting", "مكان للضيافة"), P("Game night", "سهرة الألعاب"), P("A touch of warmth", "لمسة دفء") },
            new[]
            {
                P("Start with a sectional and a coffee table, then a chaise for lazy days.", "ابدأ بأريكة زاوية وطاولة قهوة، ثم كرسي استرخاء للأيام الهادئة."),
                P("Add a sideboard, soft lamps and art to make it glow.", "أضف خزانة جانبية ومصابيح هادئة ولوحات لتتألق الصالة."),
            }),
        ["entry hall"] = new(P("Entry hall", "المدخل"), P("{0}'s Entry Hall", "مدخل بيت {0}"),
            new[]
            {
                P("First impressions matter! {0}'s entry is bare and boring.", "الانطباع الأول مهم! مدخل بيت {0} فارغ وممل."),
                P("Keys, shoes, bags... {0}'s hallway needs a place for it all.", "مفاتيح وأحذية وحقائب... مدخل بيت {0} يحتاج إلى مكان لكل شيء."),
                P("Guests at {0}'s should feel welcome from the very first step.", "في بيت {0}، يجب أن يشعر الضيف بالترحيب من أول خطوة."),
            },
            new[] { P("First impressions", "الانطباع الأول"), P("A place for everything", "مكان لكل شيء"), P("Welcome home", "أهلا بك في البيت") },
            new[]
            {
                P("A console table, a bench and some art set the tone.", "طاولة جدارية ومقعد وبعض اللوحات تضبط الأجواء."),
                P("Add storage and a plant so the way in feels fresh and tidy.", "أضف خزانة ونبتة ليبدو المدخل مرتبا ومنعشا."),
            }),
    };

    /// <summary>The clients; a name comes back for another kind of room, never twice for the same kind.</summary>
    public static readonly IReadOnlyList<Phrase> Clients = new[]
    {
        P("Maya", "مايا"), P("Omar", "عمر"), P("Lina", "لينا"), P("Sami", "سامي"), P("Nora", "نورة"),
        P("Yusuf", "يوسف"), P("Ella", "إيلا"), P("Karim", "كريم"), P("Hana", "هناء"), P("Leo", "ليو"),
        P("Salma", "سلمى"), P("Adam", "آدم"), P("Zara", "زارا"), P("Rami", "رامي"), P("Ivy", "آيفي"),
        P("Tariq", "طارق"), P("Rosa", "روزا"), P("Ali", "علي"), P("Mila", "ميلا"), P("Faris", "فارس"),
        P("Jana", "جنى"), P("Nadia", "نادية"), P("Theo", "ثيو"), P("Dina", "دينا"), P("Amir", "أمير"),
    };

    /// <summary>
    /// PlanLevels takes the entry at (level - 1) * 7 % Count, so neighbouring levels land far apart
    /// in the list: level 1 gets index 0 (Lisbon), level 2 index 7 (Copenhagen), level 3 index 14
    /// (Tunis), level 4 index 21 (Florence), and level 5 wraps from 28 to 3 (Oslo). With 25
    /// entries, which share no factor with 7, all cities are used once before any returns at level
    /// 26. Keep the count from being a multiple of 7: with 28 entries only four cities would ever
    /// appear. The list must not be empty, because the remainder would then divide by zero.
    /// </summary>
    public static readonly IReadOnlyList<Phrase> Cities = new[]
    {
        P("Lisbon", "لشبونة"), P("Marrakesh", "مراكش"), P("Kyoto", "كيوتو"), P("Oslo", "أوسلو"), P("Cairo", "القاهرة"),
        P("Barcelona", "برشلونة"), P("Amman", "عمّان"), P("Copenhagen", "كوبنهاغن"), P("Istanbul", "إسطنبول"), P("Vienna", "فيينا"),
        P("Beirut", "بيروت"), P("Seoul", "سيول"), P("Dubai", "دبي"), P("Prague", "براغ"), P("Tunis", "تونس"),
        P("Melbourne", "ملبورن"), P("Casablanca", "الدار البيضاء"), P("Edinburgh", "إدنبرة"), P("Muscat", "مسقط"), P("Vancouver", "فانكوفر"),
        P("Doha", "الدوحة"), P("Florence", "فلورنسا"), P("Rabat", "الرباط"), P("Stockholm", "ستوكهولم"), P("Alexandria", "الإسكندرية"),
    };
}
