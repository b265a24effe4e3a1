-- For the page's filters: per segment and day, the players active that day, plays, wins, ad impressions
-- and revenue.
SELECT player_version AS version, player_platform AS platform, player_language AS language, day, count(DISTINCT player) AS players,
       count(*) FILTER (WHERE kind = 'play') AS plays, count(*) FILTER (WHERE kind = 'win') AS wins,
       count(*) FILTER (WHERE kind = 'ad_impression') AS impressions,
       coalesce(sum(ad_value) FILTER (WHERE kind = 'ad_impression'), 0) AS revenue
FROM events GROUP BY ALL ORDER BY ALL;
