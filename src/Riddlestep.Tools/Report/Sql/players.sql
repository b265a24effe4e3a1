-- Players by segment: each player's version, platform and language are those of the first event in their
-- file ('unknown' where it carries none), and their install day is that event's day.
SELECT player_version AS version, player_platform AS platform, player_language AS language, install_day, count(DISTINCT player) AS players
FROM events GROUP BY ALL ORDER BY ALL;
