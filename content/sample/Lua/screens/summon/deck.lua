-- The cards that can be drawn, and the draw.

local RELIC = "Assets/InBundle/Summon/Cards/%s.png"
local HERO = "Assets/InBundle/Heroes/%s/Portrait.png"

--- How often a card of each quality comes, against the others.
local WEIGHTS = { 10, 7, 4, 2 }
local PROMISED_QUALITY = 4

local deck = {
    cards = {
        { name = "Elixir", quality = 1, color = "#58a8a0", picture = RELIC:format "Elixir",
            detail = "Tastes of cherries and second chances." },
        { name = "Moss Key", quality = 1, color = "#68a058", picture = RELIC:format "Key",
            detail = "Opens a door that is now a tree." },
        { name = "Sky Shard", quality = 1, color = "#7888b8", picture = RELIC:format "Shard",
            detail = "Fell on a quiet night." },
        { name = "Aegis", quality = 2, color = "#48a8ff", picture = RELIC:format "Aegis",
            detail = "It has never been seen from behind." },
        { name = "Hourglass", quality = 2, color = "#5878ff", picture = RELIC:format "Hourglass",
            detail = "Its sand may fall upwards." },
        { name = "Sun Plume", quality = 2, color = "#30c0e0", picture = RELIC:format "Plume",
            detail = "Still warm." },
        { name = "Dawnblade", quality = 3, color = "#c060ff", picture = RELIC:format "Blade",
            detail = "Forged in the first light." },
        { name = "Lost Crown", quality = 3, color = "#9858ff", picture = RELIC:format "Crown",
            detail = "It fits whoever finds it." },
        { name = "Knight", quality = 4, color = "#ffb848", picture = HERO:format "Knight",
            detail = "First through the gate, last to leave." },
        { name = "Mage", quality = 4, color = "#ff88c0", picture = HERO:format "Mage",
            detail = "Reads the stars, and corrects them." },
        { name = "Ranger", quality = 4, color = "#b0e060", picture = HERO:format "Ranger",
            detail = "Knows every path by its silence." },
    },
}

local function pick(least_quality)
    local lots = {}
    for _, card in ipairs(deck.cards) do
        for _ = 1, card.quality >= least_quality and WEIGHTS[card.quality] or 0 do table.insert(lots, card) end
    end
    return lots[Engine.RandomSource.Shared:Range(0, #lots) + 1]
end

--- Gives the cards and their best quality. Among several there is always a hero.
function deck.draw(count)
    local promised = count > 1 and Engine.RandomSource.Shared:Range(0, count) + 1
    local cards, best = {}, 1
    for place = 1, count do
        cards[place] = pick(place == promised and PROMISED_QUALITY or 1)
        best = math.max(best, cards[place].quality)
    end
    return cards, best
end

--- The cards on show before a draw.
function deck.featured()
    return { unpack(deck.cards, #deck.cards - 2) }
end

return deck
