/*
 * Hands out display names for bots so that no two labels drawn in one batch share a name.
 * GenarateName picks at random from Names and records each pick in listNameUsed, while ClearName
 * empties only that record, leaving Names filled. Names is loaded once from NameArray by Fill,
 * either on Awake or on the first draw, whichever comes first. A name can also come back without
 * ClearName: once the used list is as long as Names, the next draw empties it by itself.
 */
using Tabbix.Platform.Scenes;

namespace Tabbix.Names;

/// <summary>
/// The pool of bot display names. Names are drawn at random and never repeat until
/// <see cref="ClearName"/> starts the next spawn batch.
/// </summary>
public sealed class ListName : Component
{
    /// <summary>
    /// Entries must stay distinct. Used names are matched by value, so a name listed twice would
    /// add two to Names.Count but at most one to the used list; the exhaustion test would then
    /// never be met and the draw would loop forever once every distinct name was out. Adding,
    /// removing or reordering distinct names needs no other change here.
    /// </summary>
    string[] NameArray =
    {
        "Sheilah", "Shonda", "Kandy", "Jacqueline", "Cruz", "Lahoma", "Magdalen", "Davida", "Abigail", "Adeline",
        "Agnes", "Alberta", "Alden", "Alfred", "Alice", "Alma", "Alvin", "Amber", "Amelia", "Amos",
        "Andrea", "Angela", "Angus", "Anita", "Annabel", "Anton", "Archie", "Arlene", "Arnold", "Arthur",
        "Audrey", "August", "Aurora", "Austin", "Avery", "Barbara", "Barnaby", "Basil", "Beatrice", "Belinda",
        "Benedict", "Bernard", "Bertha", "Beryl", "Bethany", "Beverly", "Blake", "Bonnie", "Boris", "Bradley",
        "Brenda", "Brent", "Brian", "Bridget", "Brooke", "Bruce", "Bryony", "Caleb", "Calvin", "Camille",
        "Candace", "Carla", "Carlton", "Carmen", "Caroline", "Cecil", "Cecily", "Cedric", "Celeste", "Chad",
        "Chandler", "Charity", "Charlotte", "Chester", "Chloe", "Christa", "Clara", "Clarence", "Claude", "Clement",
        "Clifford", "Clyde", "Colette", "Colin", "Connie", "Cora", "Cornelius", "Craig", "Crystal", "Curtis",
        "Cynthia", "Daisy", "Dale", "Damian", "Daphne", "Darcy", "Darlene", "Darren", "Deborah", "Delia",
        "Delilah", "Denise", "Derek", "Desmond", "Diana", "Dolores", "Dominic", "Donald", "Donna", "Dora",
        "Doreen", "Dorothy", "Douglas", "Duncan", "Dwight", "Earl", "Edgar", "Edith", "Edmund", "Edna",
        "Edwin", "Eileen", "Elaine", "Eleanor", "Elijah", "Eliza", "Ella", "Ellis", "Elmer", "Eloise",
        "Elsie", "Emery", "Emmett", "Enid", "Ernest", "Estelle", "Esther", "Ethan", "Eugene", "Eunice",
        "Evelyn", "Everett", "Fabian", "Faith", "Felicity", "Felix", "Fergus", "Fiona", "Flora", "Florence",
        "Floyd", "Forrest", "Frances", "Franklin", "Freda", "Frederick", "Frieda", "Gabriel", "Gail", "Garrett",
        "Gavin", "Gemma", "Geneva", "Georgia", "Gerald", "Gertrude", "Gideon", "Gilbert", "Ginger", "Gladys",
        "Glenda", "Gloria", "Gordon", "Grace", "Gregory", "Greta", "Gwendolyn", "Hannah", "Harlan", "Harold",
        "Harriet", "Harvey", "Hazel", "Heath", "Heather", "Hector", "Helena", "Henrietta", "Herbert", "Hilda",
        "Holly", "Homer", "Hope", "Horace", "Howard", "Hugo", "Hyacinth", "Ida", "Imogen", "Ingrid",
        "Irene", "Iris", "Irma", "Irving", "Isaac", "Isabel", "Ivan", "Ivy", "Jacob", "Jasmine",
        "Jasper", "Jean", "Jeffrey", "Jemima", "Jenna", "Jerome", "Jessica", "Joanna", "Jocelyn", "Jolene",
        "Jonah", "Josephine", "Joyce", "Judith", "Julian", "Juliet", "June", "Justin", "Karen", "Katrina",
        "Keith", "Kelvin", "Kendra", "Kenneth", "Kermit", "Kimberly", "Kirk", "Kristen", "Lacey", "Lamar",
        "Lance", "Laura", "Laurel", "Lavinia", "Leah", "Leland", "Lenora", "Leo", "Leonard", "Leslie",
        "Lester", "Letitia", "Lillian", "Lincoln", "Linda", "Lionel", "Lloyd", "Lois", "Lorena", "Lorraine",
        "Louisa", "Lucille", "Lucinda", "Luther", "Lydia", "Mabel", "Madeline", "Maggie", "Malcolm", "Mandy",
        "Marcia", "Margery", "Marian", "Marjorie", "Marlon", "Martha", "Marvin", "Matilda", "Maude", "Maureen",
        "Maxine", "Melanie", "Melvin", "Mercedes", "Meredith", "Miles", "Mildred", "Millicent", "Minerva", "Miranda",
        "Molly", "Monica", "Morgan", "Morris", "Muriel", "Myra", "Myrtle", "Nadine", "Nancy", "Naomi",
        "Nathan", "Nellie", "Nelson", "Nettie", "Nigel", "Nina", "Noel", "Nora", "Norman", "Norris",
        "Octavia", "Odessa", "Olive", "Oliver", "Olivia", "Opal", "Orville", "Oscar", "Otis", "Owen",
        "Pamela", "Pansy", "Patience", "Patrick", "Pauline", "Pearl", "Penelope", "Percy", "Perry", "Petra",
        "Phoebe", "Phyllis", "Pierce", "Polly", "Preston", "Priscilla", "Prudence", "Quentin", "Quincy", "Rachel",
        "Ralph", "Ramona", "Randall", "Raymond", "Rebecca", "Regina", "Reginald", "Rhoda", "Rhonda", "Ricardo",
        "Roberta", "Rochelle", "Rodney", "Roland", "Rosalind", "Roscoe", "Rowena", "Roxanne", "Rufus", "Rupert",
        "Ruth", "Sabrina", "Sadie", "Sally", "Salvatore", "Samantha", "Sandra", "Savannah", "Selma", "Seymour",
        "Sharon", "Shelby", "Sherman", "Shirley", "Sidney", "Silas", "Simone", "Solomon", "Sophia", "Stanley",
        "Stella", "Sterling", "Stuart", "Sybil", "Sylvia", "Tamara", "Tanya", "Teresa", "Thaddeus", "Thelma",
        "Theodore", "Thomas", "Tiffany", "Timothy", "Tobias", "Travis", "Trevor", "Trudy", "Tyrone", "Ulysses",
        "Una", "Ursula", "Valerie", "Vanessa", "Vaughn", "Vera", "Vernon", "Veronica", "Victor", "Vincent",
        "Viola", "Virgil", "Vivian", "Wade", "Wallace", "Walter", "Wanda", "Warren", "Wayne", "Wendell",
        "Wilbur", "Wilfred", "Willa", "Winifred", "Winston", "Wyatt", "Xavier", "Yolanda", "Yvette", "Yvonne",
        "Zachary", "Zelda", "Zoe", "Abel", "Ada", "Adrian", "Agatha", "Albert", "Alexis", "Alison",
        "Alyssa", "Ambrose", "Anastasia", "Andrew", "Annette", "Antoinette", "April", "Ariel", "Ashley", "Astrid",
        "Augusta", "Beatrix", "Benjamin", "Bernice", "Blanche", "Bobbie", "Brandon", "Bryce", "Byron", "Callie",
        "Cameron", "Carlos", "Carol", "Cassandra", "Cathleen", "Celia", "Charlene", "Cheryl", "Christopher", "Clarissa",
        "Claudia", "Conrad", "Constance", "Cordelia", "Corinne", "Dana", "Daniel", "Dante", "Davis", "Dean",
        "Della", "Dennis", "Dexter", "Dinah", "Dixie", "Dorian", "Drew", "Dudley", "Edward", "Effie",
        "Elbert", "Elena", "Elliott", "Elmira", "Elvira", "Emerson", "Emily", "Erica", "Ernestine", "Eva",
        "Fannie", "Fay", "Fern", "Fletcher", "Francis", "Gardner", "Genevieve", "Georgina", "Gilda", "Gwen",
        "Hallie", "Hank", "Harriett", "Hattie", "Hilary", "Natalie", "Violet", "Tabitha", "Samuel", "Claire",
        "Neal",
    };

    /// <summary>
    /// Working copy that draws index into. It only ever grows from empty to the full list and never
    /// loses an entry, so its count is also the limit at which the used list starts over.
    /// </summary>
    List<string> Names = new();
    /// <summary>
    /// Holds names by value in the order they were drawn, without repeats. It never grows longer
    /// than Names, because a draw that finds it full empties it before adding.
    /// </summary>
    List<string> listNameUsed = new();

    /// <summary>The fixed name list, in its stored order.</summary>
    internal IReadOnlyList<string> NameList => NameArray;

    /// <summary>Names handed out since the last <see cref="ClearName"/>.</summary>
    internal int UsedCount => listNameUsed.Count;

    /// <summary>
    /// Filling here spares the first draw the copying, though a draw that comes earlier fills the
    /// list itself.
    /// </summary>
    protected override void Awake() => Fill();

    /// <summary>Draws a name not handed out since the last reset and marks it used.</summary>
    public string GenarateName()
    {
        // Must precede the exhaustion test and the draw: with an empty list there would be no
        // valid index to pick.
        if (Names.Count == 0) Fill();
        // A batch never gets near the pool's size; should one ever exhaust it, start over rather than spin forever.
        if (listNameUsed.Count >= Names.Count) listNameUsed.Clear();
        // Declared outside the loop because the while condition cannot see variables declared in
        // the loop body.
        string candidate;
        // Draws again until an unused name turns up, which keeps the choice even among the unused
        // ones. With three names and the first and third used, indexes 0 and 2 are rejected and
        // only 1 ends the loop. It can end only because the check above leaves at least one name
        // unused. Retries grow as the pool empties: with 3 of 4 names used, an even draw takes
        // four tries on average.
        do candidate = Names[Random.Range(0, Names.Count)];
        while (listNameUsed.Contains(candidate));
        // Recording the name before returning is what stops the next call from giving it out
        // again; UsedCount rises by one here.
        listNameUsed.Add(candidate);
        return candidate;
    }

    /// <summary>Makes every name drawable again; called at the start of every spawn batch.</summary>
    public void ClearName() => listNameUsed.Clear();

    void Fill()
    {
        // Makes a second call harmless, as when Awake runs after an early draw. Without it three
        // names would become six entries, yet only three could ever be marked used, so the used
        // list would never reach the count and a fourth draw would not end.
        if (Names.Count > 0) return;
        // Copies in stored order, so index i means the same name in both collections.
        for (int i = 0; i < NameArray.Length; i++) Names.Add(NameArray[i]);
    }
}
